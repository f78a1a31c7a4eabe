using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

public partial class Ball
{
    /// <summary>A wall hit faster than this shows an effect, vibrates and pushes the camera.</summary>
    public const float WALL_HIT_SPEED = 10f;

    protected override void OnCollisionEnter2D(Collision2D collision) => OnBallCollisionEnter(collision);

    protected override void OnTriggerEnter2D(Collider2D other) => OnBallTriggerEnter(other);

    /// <summary>
    /// The reaction every kind starts from: a fast wall hit is felt, a shot ball stops steering at
    /// its first ball, and a frozen ball breaks at any touch. Joining is left to the kinds.
    /// </summary>
    public virtual void OnBallCollisionEnter(Collision2D contact) => DefaultCollisionEnter(contact);

    protected void DefaultCollisionEnter(Collision2D contact)
    {
        if (contact.Tag == WALL_TAG)
        {
            var vel = Vel;
            float speed = vel.Length();
            if (speed > WALL_HIT_SPEED)
            {
                InstantiateEffect(Effects.i.WallCollisionEffect, FirstPoint(contact))?.Emit(this);
                GameManager.i.Vibrate(2f * speed);
                CameraController.i.Shake(2f * speed, vel / speed);
            }
        }
        else if (moving && contact.Tag == BALL_TAG)
        {
            moving = false;
            EndFlight();
        }
        if (straightFlight) EndFlight();
        if (frozen) Kill(0.02f);
    }

    /// <summary>
    /// Only a ball waiting in the gun reacts: a falling ball that reaches it becomes a coin (or dies
    /// if colourless); a ball still hanging from the top ends the game.
    /// </summary>
    public virtual void OnBallTriggerEnter(Collider2D collider)
    {
        if (!gunBall) return;
        var b = BallOf(collider);
        if (b == null || b.moving || b.IsKinematic || b.Destroying) return;
        var holder = b.GetBaseBall();
        if (holder == null)
        {
            if (b.Colored) b.EmitCoin();
            else b.Kill(0.01f);
            return;
        }
        // A game that is over, or being won, is not lost by a touch.
        var board = Balls.i;
        if (board.Result != GameResult.None || (!Balls.EndlessMode && board.ClearedOrClearing)) return;
        if (!Join(b)) return;
        InstantiateEffect(Effects.i.JoinEffect, (Pos + b.Pos) * 0.5f)?.Emit(b);
        var arc = Effects.i.EmitJointLightning();
        if (arc != null)
        {
            arc.SortingOrder = 10;
            arc.Emit(this, holder, 6);
        }
        board.FailGame();
    }

    /// <summary>The first contact point, or the other object's position when the contact has none.</summary>
    protected static Vector2 FirstPoint(Collision2D contact)
    {
        if (contact.Contacts.Length > 0) return contact.Contacts[0];
        var p = contact.SceneObject.Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
