using Swaypop.Platform;

namespace Swaypop.App;

/// <summary>The window's input with the bot's pointer in place of the mouse; keys, back and tilt stay the player's.</summary>
internal sealed class BotInput(IInputSource window, ScriptedInput bot) : IInputSource
{
    public InputSample Sample()
    {
        var s = window.Sample();
        var b = bot.Sample();
        s.PointerPosition = b.PointerPosition;
        s.PointerHeld = b.PointerHeld;
        s.KeysPressed |= b.KeysPressed;
        return s;
    }
}
