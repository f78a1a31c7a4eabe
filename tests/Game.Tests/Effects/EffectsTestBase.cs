/*
 * Gives the effect tests a filled registry and two helpers. The constructor assigns the templates
 * before a test body runs; MakeBall then supplies a ball and Emit places an effect on it and
 * starts it.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>A registry filled with the game's templates, and bare balls to emit effects for.</summary>
public abstract class EffectsTestBase : GameTest
{
    protected readonly Effects Registry;

    protected EffectsTestBase()
    {
        Registry = new SceneObject("Effects").AddComponent<Effects>();
        EffectTemplates.Assign(Registry);
    }

    protected static Ball MakeBall(Vector2 pos, Color color, Vector2 velocity = default)
    {
        var obj = new SceneObject("Ball");
        obj.Transform.Position = new Vector3(pos, 0f);
        var body = obj.AddComponent<Rigidbody2D>();
        // Without gravity the ball keeps the velocity it was given, so values derived from it can
        // be predicted.
        body.GravityScale = 0f;
        var ball = obj.AddComponent<Ball>();
        ball.BallBody = body;
        ball.RealColor = color;
        body.Velocity = velocity;
        return ball;
    }

    /// <summary>
    /// Places the effect at the ball without making it a child, and emits it for that same ball.
    /// The type is checked last and accepts subclasses, so Effect itself may be passed as T.
    /// </summary>
    protected static T Emit<T>(Template? template, Ball ball) where T : Effect
    {
        var effect = Effects.EmitEffect(template, new Vector3(ball.Pos, 0f));
        Assert.NotNull(effect);
        effect!.Emit(ball);
        return Assert.IsAssignableFrom<T>(effect);
    }
}
