using System.Collections;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Firing, the end of a level's shots, conversions, clearing and the gun's sounds.</summary>
public sealed partial class BallsGun
{
    /// <summary>False while swapping, charging or before the start; otherwise true while shots remain or are not counted.</summary>
    public bool CanShot()
    {
        if (swaping || charging || !inited) return false;
        return moves > 0 || Balls.EndlessMode || !Balls.i.LimitShots;
    }

    /// <summary>Fires the ball for the shot: along the aim line when it is on, else straight towards <paramref name="touchPos"/> (screen pixels).</summary>
    public void Shot(Vector3 touchPos)
    {
        if (!CanShot()) return;
        var ball = BallForShot;
        // The fired ball stays referenced until the next comes up; it must never fly twice.
        if (!Exists(ball) || !IsOurs(ball!)) return;

        PlaySound(ShotClip, 1f, 1.1f);
        HideTutorial();

        var board = Balls.i;
        bool counted = !Balls.EndlessMode && board.LimitShots;
        if (moves <= 0 && counted) return;

        var dir = ShotDirection(touchPos);
        var points = LaserAim?.Points;
        if (LaserEnabled && points is { Length: > 0 })
        {
            // The ball follows its own copy; the line keeps being recomputed for the next aim.
            ball!.Shot(points, ShotStretch); // the ball keeps a copy
        }
        else
        {
            var unit = dir.LengthSquared() > 0f ? Vector2.Normalize(dir) : Vector2.UnitY;
            ball!.Shot(unit * ShotStretch);
        }

        if (counted) Moves = moves - 1;

        ball.Transform.SetParent(board.Transform, true);
        board.AddBall(ball);

        if (!board.WasDestroyChain) board.ComboNum = 0;
        board.WasDestroyChain = false;

        Charge(true);

        if (counted && moves == 0) board.RunRoutine(board.CheckOutOfShotsRoutine(1f));
    }

    /// <summary>
    /// From the firing position's screen point towards the touch. The firing position is taken at
    /// the gun's world height, so the aim stays true after the camera rig (and the gun) has risen.
    /// </summary>
    private Vector2 ShotDirection(Vector3 touchPos)
    {
        var cam = Camera.Main;
        if (cam == null) return new Vector2(touchPos.X, touchPos.Y);
        var origin = cam.WorldToScreenPoint(new Vector3(0f, Transform.Position.Y + shotPosY, 0f));
        return new Vector2(touchPos.X - origin.X, touchPos.Y - origin.Y);
    }

    /// <summary>Ends play after a level's last shot; the board reports how it ended (<see cref="Balls.CheckOutOfShotsRoutine"/>).</summary>
    public IEnumerator CheckLevelSuccessRoutine(float delay) => Balls.i.CheckOutOfShotsRoutine(delay);

    /// <summary>Turns a plain ball for the shot into <paramref name="ballType"/>; a special ball stays as it is.</summary>
    public void SetGunBallType(BallType ballType)
    {
        var ball = BallForShot;
        // A fired ball (the last shot's, before any next one comes up) is the board's, not the gun's.
        if (!Exists(ball) || ball!.BallType != BallType.Simple || !IsOurs(ball)) return;
        PlaySound(SetBallTypeClip, 0.25f, 1f, 1f);
        var converted = ball.ConvertTo(ballType);
        BallForShot = converted;
        // The ball for the shot lives directly under the gun, wherever the conversion made it.
        if (converted != null && converted.IsAlive) converted.Transform.SetParent(Transform, true);
    }

    /// <summary>Removes the row and the ball for the shot.</summary>
    public void DestroyBalls()
    {
        ownBalls.Clear();
        SceneObject.GetComponentsInChildren(ownBalls);
        for (int i = 0; i < ownBalls.Count; i++) Destroy(ownBalls[i].SceneObject);
        ownBalls.Clear();
        if (BallForShot != null)
        {
            if (BallForShot.IsAlive) Destroy(BallForShot.SceneObject);
            BallForShot = null;
        }
        balls = new List<Ball>(RowRoom); // room for a row: the first deal in play grows nothing

        // A deal, charge or end-of-shots check of the old board must not carry over to the next.
        StopAllRoutines();
        charging = false;
        pressed = false;
        // A swipe held over the end of a game must not lock the next game's charge.
        swaping = false;
        touched = false;
        // A pointer still held from the old game counts from where it is now, not as a swipe already made.
        startTouchPosX = endTouchPosX = Input.PointerPosition.X;
        if (LaserAim != null && LaserAim.Active) LaserAim.Active = false;
    }

    public void PlaySound(AudioClip? clip, float minPitch, float maxPitch) => PlaySound(clip, 1f, minPitch, maxPitch);

    /// <summary>Plays <paramref name="clip"/> on the gun's source at a random pitch; a new sound cuts the last one.</summary>
    public void PlaySound(AudioClip? clip, float volume, float minPitch, float maxPitch)
    {
        var source = SoundSource;
        if (source == null || clip == null) return;
        source.Pitch = GameRandom.Range(minPitch, maxPitch);
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
    }

    /// <summary>Hides the first level's hint panel when it is up.</summary>
    public void HideTutorial()
    {
        var info = UIManager.i?.Info;
        if (info != null && info.IsActiveAndEnabled) info.Hide();
    }
}
