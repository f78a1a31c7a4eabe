using System.Numerics;
using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Soak;

/// <summary>
/// Plays like a careless player through the pointer and the keys only: aims somewhere above the
/// gun and fires, now and then swipes below it, tilts when tilt is on, and on a result screen
/// restarts, goes on to the next level or buys more shots. Given the player bot, the bot takes the
/// shots and this the result screens and the tilt. Its own random numbers, never the game's.
/// </summary>
internal sealed class RandomShooter(int seed, bool tilt, PlayerBot? bot = null)
{
    private readonly Random rng = new(seed ^ 0x5eed);
    private int wait = -1;
    private int step;
    private bool swiping;
    private Vector2 from;
    private Vector2 to;
    private int holdFrames;
    private float tiltTarget;

    public void BeforeFrame(Session s)
    {
        var input = s.Host.Input;
        if (tilt && rng.Next(120) == 0) tiltTarget = (float)(rng.NextDouble() * 2 - 1);
        input.Tilt = tilt ? tiltTarget : 0f;

        if (tapping)
        {
            input.Release();
            tapping = false;
            step = 0;
            return;
        }
        if (bot != null && !Screens.IsResult(s.Screen))
        {
            bot.Tick();
            wait = -1;
            return;
        }
        switch (s.Screen)
        {
            case ScreenKind.Play:
                Play(s, input);
                break;
            case ScreenKind.Completed:
                var done = UIManager.i.LevelCompleted;
                if (Waited(60, 150)) Tap(input, rng.Next(3) == 0 ? done.RestartBtn.Transform : done.NextLevelBtn.Transform);
                break;
            case ScreenKind.Failed:
                if (Waited(60, 150)) Tap(input, UIManager.i.LevelFailed.RestartButton.Transform);
                break;
            case ScreenKind.OutOfShots:
                var offer = UIManager.i.NoMoreBalls;
                if (Waited(60, 150)) Tap(input, rng.Next(2) == 0 ? offer.GetBallsForCoinsBtn.Transform : offer.RestartButton.Transform);
                break;
            default:
                if (step > 0) Finish(input);
                wait = -1;
                break;
        }
    }

    /// <summary>Presses a button of the screen where it shows; the press is let go the next frame.</summary>
    private void Tap(ScriptedInput input, Transform button)
    {
        var p = button.Position;
        input.Press(UICanvas.CanvasToScreen(new Vector2(p.X, p.Y)));
        step = 1; // released on the next frame by the default branch or the next tap
        tapping = true;
    }

    private bool tapping;

    /// <summary>True once a random pause on the current screen has passed.</summary>
    private bool Waited(int min, int max)
    {
        if (wait < 0) wait = rng.Next(min, max);
        if (--wait > 0) return false;
        wait = -1;
        return true;
    }

    private void Play(Session s, ScriptedInput input)
    {
        var gun = s.Scene.Gun;
        if (step == 0)
        {
            if (!gun.CanShot() || gun.BallForShot == null) return;
            if (!Waited(0, 16)) return;
            float line = LineY(gun);
            swiping = rng.Next(8) == 0;
            if (swiping)
            {
                float y = Math.Max(4f, line - 40f);
                from = new Vector2(Screen.Width * 0.5f, y);
                to = from + new Vector2(rng.Next(2) == 0 ? -60f : 60f, 0f);
                holdFrames = 4;
            }
            else
            {
                float low = Math.Min(Screen.Height - 2f, line + 20f);
                from = new Vector2((float)rng.NextDouble() * Screen.Width, low + (float)rng.NextDouble() * (Screen.Height - 2f - low));
                to = rng.Next(3) == 0 ? from + new Vector2(rng.Next(-40, 41), rng.Next(-20, 21)) : from;
                holdFrames = rng.Next(2, 12);
            }
            input.Press(from);
            step = 1;
            return;
        }
        step++;
        if (step == 2) input.Move(to);
        if (step > holdFrames) Finish(input);
    }

    private void Finish(ScriptedInput input)
    {
        input.Release();
        step = 0;
    }

    /// <summary>The line between aiming and swiping, as the gun draws it: 50 pixels above the firing position.</summary>
    private static float LineY(BallsGun gun)
    {
        var cam = Camera.Main;
        if (cam == null) return Screen.Height * 0.25f;
        return cam.WorldToScreenPoint(new Vector3(0f, gun.Transform.Position.Y + gun.shotPosY, 0f)).Y + 50f;
    }
}
