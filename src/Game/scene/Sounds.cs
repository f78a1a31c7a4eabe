using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The board's sounds, synthesised on first use and kept. Effects vary the pitch per play (mostly
/// 1.1 to 1.2; the plain pop 1.5 to 1.6), so each is voiced to sound right a little higher.
/// </summary>
public static class Sounds
{
    private static readonly Dictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);

    /// <summary>The gun fires: a soft, punchy thump.</summary>
    public static AudioClip Shot => Get("shot", SoundVoices.Shot);
    /// <summary>The gun's balls swap places: a short whoosh.</summary>
    public static AudioClip Swipe => Get("swipe", SoundVoices.Swipe);
    /// <summary>The next ball comes up: a small click-clack.</summary>
    public static AudioClip Charge => Get("charge", SoundVoices.Charge);
    /// <summary>The gun's ball turns into a special kind: a bright sparkle.</summary>
    public static AudioClip SetBallType => Get("set-ball-type", SoundVoices.SetBallType);

    /// <summary>A plain ball pops (the most frequent sound of all).</summary>
    public static AudioClip Pop => Get("pop", SoundVoices.Pop);
    public static AudioClip Join => Get("join", SoundVoices.Join);
    public static AudioClip BallCollision => Get("ball-collision", SoundVoices.BallCollision);
    public static AudioClip WallHit => Get("wall-hit", SoundVoices.WallHit);
    public static AudioClip Freeze => Get("freeze", SoundVoices.Freeze);
    public static AudioClip FrozenShatter => Get("frozen-shatter", SoundVoices.FrozenShatter);
    public static AudioClip Crash => Get("crash", SoundVoices.Crash);
    public static AudioClip Anchor => Get("anchor", SoundVoices.Anchor);
    public static AudioClip Coin => Get("coin", SoundVoices.Coin);
    public static AudioClip CoinWall => Get("coin-wall", SoundVoices.CoinWall);
    public static AudioClip Lightning => Get("lightning", SoundVoices.Lightning);
    public static AudioClip Bonus => Get("bonus", SoundVoices.Bonus);
    public static AudioClip Explosion => Get("explosion", SynthPresets.Explosion);
    public static AudioClip Brush => Get("brush", SoundVoices.Brush);
    public static AudioClip Rocket => Get("rocket", SoundVoices.Rocket);
    /// <summary>The balls a bomb hit, a moment after its blast.</summary>
    public static AudioClip BombCrash => Get("bomb-crash", SoundVoices.BombCrash);
    public static AudioClip Hammer => Get("hammer", SoundVoices.Hammer);
    public static AudioClip Rust => Get("rust", SoundVoices.Rust);
    public static AudioClip Electricity => Get("electricity", SoundVoices.Electricity);
    public static AudioClip RocketHit => Get("rocket-hit", SoundVoices.RocketHit);
    /// <summary>A menu button is pressed: a short, soft tick.</summary>
    public static AudioClip Click => Get("click", SoundVoices.Click);

    /// <summary>Three bubble pops, one picked per bubble.</summary>
    public static IReadOnlyList<AudioClip> BubblePops => bubblePops ??=
    [
        Get("bubble-pop-1", SoundVoices.BubblePop(520f, 1500f, 0.07f)),
        Get("bubble-pop-2", SoundVoices.BubblePop(610f, 1750f, 0.06f)),
        Get("bubble-pop-3", SoundVoices.BubblePop(450f, 1300f, 0.08f)),
    ];

    private static AudioClip[]? bubblePops;

    /// <summary>Every clip by name, for checks and for listening to them all.</summary>
    public static IReadOnlyList<AudioClip> All =>
    [
        Shot, Swipe, Charge, SetBallType, Pop, Join, BallCollision, WallHit, Freeze, FrozenShatter,
        Crash, Anchor, Coin, CoinWall, Lightning, Bonus, Explosion, Brush, Rocket, BombCrash, Hammer, Rust,
        Electricity, RocketHit, Click, .. BubblePops,
    ];

    private static AudioClip Get(string name, IReadOnlyList<SynthVoice> voices)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var clip))
            {
                clip = SoundSynth.Render(name, voices);
                Cache[name] = clip;
            }
            return clip;
        }
    }
}
