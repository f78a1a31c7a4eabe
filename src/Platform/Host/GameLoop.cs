namespace Swaypop.Platform;

/// <summary>Runs frames. The order of one frame lives in <see cref="Frame"/> and nowhere else.</summary>
public sealed class GameLoop
{
    private readonly IInputSource input;

    public GameLoop(IInputSource input, IRenderer? renderer = null)
    {
        this.input = input;
        Renderer = renderer;
    }

    public IRenderer? Renderer { get; set; }

    /// <summary>Records every frame's time and input for a replay (see <see cref="Replays"/>); none while unset.</summary>
    public ReplayRecorder? Recorder { get; set; }

    /// <summary>Fixed steps taken during the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of wall-clock time.</summary>
    public void Frame(float realDelta)
    {
        var scene = Engine.Scene;
        Time.BeginFrame(realDelta);

        // 1. input sampled (and recorded, exactly as the game reads it); the interface takes its
        //    presses (clicks fire here) and the focus keys
        var sample = input.Sample();
        Recorder?.Record(realDelta, sample);
        Input.Apply(sample, Time.unscaledDeltaTime);
        UIEvents.Process();

        // 2. fixed steps: FixedUpdate, 2D step, 3D step, then the contacts the steps collected
        LastFixedSteps = 0;
        while (Time.TakeFixedStep())
        {
            LastFixedSteps++;
            Time.InFixedStep = true;
            scene.RunFixedUpdates();
            Engine.Physics2D.Step(Time.fixedDeltaTime);
            Engine.Physics3D.Step(Time.fixedDeltaTime);
            Time.InFixedStep = false;
            Engine.Contacts.Dispatch();
        }

        // 3. Start of new components, Update, tweens
        scene.RunStarts();
        scene.RunUpdates();
        scene.Tweens.Advance();

        // 4. routines: next-frame waits and elapsed timed waits
        scene.Routines.ResumeFrameWaits();

        // 5. LateUpdate
        scene.RunLateUpdates();

        // 6. draw
        Renderer?.Draw();

        // 7. end-of-frame waits
        scene.Routines.ResumeEndOfFrame();

        // 8. pending destroys
        scene.FlushDestroys();

        // the replay files asked for during the frame, now that it is whole
        Recorder?.FrameEnded();
    }
}
