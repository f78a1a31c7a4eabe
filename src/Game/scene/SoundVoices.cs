/*
 * Holds the recipes for the game's sounds: each is an array of synth layers that sound together,
 * or one after another where a layer has a Delay. Sounds passes an array with a cache name to
 * SoundSynth.Render the first time a clip is asked for and keeps the result, so changing an
 * array's contents after that has no effect on the clip. The arrays are built once and shared,
 * while BubblePop makes a new pair of layers on each call. Recipes often pair a pitched body with
 * a short burst of noise that gives the strike its edge.
 */
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>The synth layers behind <see cref="Sounds"/>.</summary>
internal static class SoundVoices
{
    /// <summary>
    /// The body falls from 190 to 70 Hz for the thump. The noise lasts 0.05 against the body's 0.14
    /// and is low-passed at 1800, so it adds punch at the start without turning into hiss.
    /// </summary>
    public static readonly SynthVoice[] Shot =
    [
        new() { StartFrequency = 190f, EndFrequency = 70f, Duration = 0.14f, Attack = 0.002f, Decay = 0.07f, SustainLevel = 0.25f, Release = 0.05f, Volume = 0.9f },
        new() { Waveform = Waveform.Noise, StartFrequency = 1400f, EndFrequency = 300f, Duration = 0.05f, Attack = 0.001f, Decay = 0.025f, SustainLevel = 0.2f, Release = 0.02f, LowPassCutoff = 1800f, Volume = 0.35f },
    ];

    /// <summary>
    /// Kept very short and quiet, as it answers every menu press. The noise, at 0.1 against the
    /// triangle's 0.45, only sharpens the onset.
    /// </summary>
    public static readonly SynthVoice[] Click =
    [
        new() { Waveform = Waveform.Triangle, StartFrequency = 900f, EndFrequency = 620f, Duration = 0.05f, Attack = 0.001f, Decay = 0.025f, SustainLevel = 0.15f, Release = 0.02f, Volume = 0.45f },
        new() { Waveform = Waveform.Noise, StartFrequency = 4000f, EndFrequency = 1800f, Duration = 0.012f, Attack = 0.0005f, Decay = 0.006f, SustainLevel = 0.1f, Release = 0.004f, LowPassCutoff = 5000f, Volume = 0.1f },
    ];

    /// <summary>
    /// Noise that rises from 500 to 2600 and swells in slowly, which makes it a whoosh and not a
    /// hit. Attack, Decay and Release add up to 0.2, the whole Duration, so lengthening one of them
    /// calls for a longer Duration.
    /// </summary>
    public static readonly SynthVoice[] Swipe =
    [
        new() { Waveform = Waveform.Noise, StartFrequency = 500f, EndFrequency = 2600f, Duration = 0.2f, Attack = 0.07f, Decay = 0.04f, SustainLevel = 0.7f, Release = 0.09f, Volume = 0.5f },
    ];

    /// <summary>
    /// Two clicks in one clip. The first ends at 0.03 and the second starts at 0.065, and the
    /// silence between makes them heard as two. The noise shares the second click's delay and must
    /// move with it.
    /// </summary>
    public static readonly SynthVoice[] Charge =
    [
        new() { Waveform = Waveform.Triangle, StartFrequency = 1700f, EndFrequency = 1150f, Duration = 0.03f, Attack = 0.001f, Decay = 0.015f, SustainLevel = 0.15f, Release = 0.01f, Volume = 0.55f },
        new() { Waveform = Waveform.Triangle, StartFrequency = 1250f, EndFrequency = 850f, Delay = 0.065f, Duration = 0.04f, Attack = 0.001f, Decay = 0.02f, SustainLevel = 0.15f, Release = 0.015f, Volume = 0.6f },
        new() { Waveform = Waveform.Noise, StartFrequency = 5000f, EndFrequency = 2500f, Delay = 0.065f, Duration = 0.012f, Attack = 0.0005f, Decay = 0.006f, SustainLevel = 0.1f, Release = 0.004f, Volume = 0.12f },
    ];

    /// <summary>
    /// Three rising notes, E, G sharp and B, a major chord. They start 0.06 apart but the first two
    /// last 0.12, so each runs into the next; the last rings on until 0.12 + 0.3 = 0.42. A faint
    /// noise from 0.1 adds the shimmer. Changing the pitch at play scales all the notes alike, so
    /// the chord survives it.
    /// </summary>
    public static readonly SynthVoice[] SetBallType =
    [
        new() { StartFrequency = 1318.5f, Duration = 0.12f, Attack = 0.002f, Decay = 0.08f, SustainLevel = 0.2f, Release = 0.03f, PartialMix = 0.2f, PartialRatio = 3f, Volume = 0.45f },
        new() { StartFrequency = 1661.2f, Delay = 0.06f, Duration = 0.12f, Attack = 0.002f, Decay = 0.08f, SustainLevel = 0.2f, Release = 0.03f, PartialMix = 0.2f, PartialRatio = 3f, Volume = 0.45f },
        new() { StartFrequency = 1975.5f, Delay = 0.12f, Duration = 0.3f, Attack = 0.002f, Decay = 0.25f, SustainLevel = 0f, Release = 0.04f, PartialMix = 0.25f, PartialRatio = 2.76f, Volume = 0.5f },
        new() { Waveform = Waveform.Noise, StartFrequency = 9000f, Delay = 0.1f, Duration = 0.2f, Attack = 0.01f, Decay = 0.12f, SustainLevel = 0.1f, Release = 0.06f, Volume = 0.06f },
    ];

    // Voiced low: the effect plays it at 1.5 to 1.6 times, where it lands round 500 to 1200 Hz.
    public static readonly SynthVoice[] Pop =
    [
        new() { StartFrequency = 300f, EndFrequency = 780f, Duration = 0.11f, Attack = 0.003f, Decay = 0.06f, SustainLevel = 0.25f, Release = 0.045f, PartialMix = 0.12f, LowPassCutoff = 3500f, Volume = 0.8f },
        new() { Waveform = Waveform.Noise, StartFrequency = 2200f, EndFrequency = 900f, Duration = 0.02f, Attack = 0.001f, Decay = 0.01f, SustainLevel = 0.2f, Release = 0.008f, Volume = 0.12f },
    ];

    /// <summary>
    /// A single note that barely moves, from 740 to 760, with a partial at twice its frequency.
    /// That whole ratio keeps it smooth, where the 2.76 used in other recipes sounds metallic.
    /// </summary>
    public static readonly SynthVoice[] Join =
    [
        new() { StartFrequency = 740f, EndFrequency = 760f, Duration = 0.16f, Attack = 0.002f, Decay = 0.12f, SustainLevel = 0.05f, Release = 0.03f, PartialMix = 0.2f, PartialRatio = 2f, Volume = 0.5f },
    ];

    /// <summary>
    /// One short layer, quieter than the wall hit and pitched well above it (1100 against 240), so
    /// the two contacts can be told apart by ear.
    /// </summary>
    public static readonly SynthVoice[] BallCollision =
    [
        new() { Waveform = Waveform.Triangle, StartFrequency = 1100f, EndFrequency = 800f, Duration = 0.035f, Attack = 0.001f, Decay = 0.02f, SustainLevel = 0.1f, Release = 0.01f, LowPassCutoff = 3000f, Volume = 0.4f },
    ];

    /// <summary>
    /// A low thud with a brief noise for the contact. The noise is over at 0.03, a third of the way
    /// through the thud.
    /// </summary>
    public static readonly SynthVoice[] WallHit =
    [
        new() { StartFrequency = 240f, EndFrequency = 120f, Duration = 0.09f, Attack = 0.001f, Decay = 0.05f, SustainLevel = 0.2f, Release = 0.03f, Volume = 0.8f },
        new() { Waveform = Waveform.Noise, StartFrequency = 1800f, EndFrequency = 500f, Duration = 0.03f, Attack = 0.0005f, Decay = 0.015f, SustainLevel = 0.2f, Release = 0.01f, LowPassCutoff = 2500f, Volume = 0.35f },
    ];

    /// <summary>
    /// Both layers rise and have slow attacks, so the sound creeps in where the other hits start at
    /// once. The quick vibrato and the 2.76 partial give the tone its glassy shiver. Volumes are
    /// low, 0.25 and 0.08, as the pitch is high.
    /// </summary>
    public static readonly SynthVoice[] Freeze =
    [
        new() { StartFrequency = 1500f, EndFrequency = 2300f, Duration = 0.45f, Attack = 0.04f, Decay = 0.2f, SustainLevel = 0.3f, Release = 0.18f, VibratoDepth = 0.4f, VibratoRate = 18f, PartialMix = 0.3f, PartialRatio = 2.76f, Volume = 0.25f },
        new() { Waveform = Waveform.Noise, StartFrequency = 7000f, EndFrequency = 9000f, Duration = 0.4f, Attack = 0.08f, Decay = 0.15f, SustainLevel = 0.4f, Release = 0.15f, Volume = 0.08f },
    ];

    /// <summary>
    /// A burst of noise with three high pings for falling splinters, starting at 0, 0.04 and 0.08
    /// and each softer than the last. The final ping ends at 0.08 + 0.14 = 0.22, together with the
    /// noise, so changing a delay or a length may leave a tail on one side.
    /// </summary>
    public static readonly SynthVoice[] FrozenShatter =
    [
        new() { Waveform = Waveform.Noise, StartFrequency = 7000f, EndFrequency = 2500f, Duration = 0.22f, Attack = 0.001f, Decay = 0.08f, SustainLevel = 0.25f, Release = 0.1f, Volume = 0.35f },
        new() { StartFrequency = 2637f, Duration = 0.12f, Attack = 0.001f, Decay = 0.1f, SustainLevel = 0f, Release = 0.02f, PartialMix = 0.3f, PartialRatio = 2.76f, Volume = 0.25f },
        new() { StartFrequency = 3136f, Delay = 0.04f, Duration = 0.1f, Attack = 0.001f, Decay = 0.08f, SustainLevel = 0f, Release = 0.02f, PartialMix = 0.3f, PartialRatio = 2.76f, Volume = 0.2f },
        new() { StartFrequency = 2349f, Delay = 0.08f, Duration = 0.14f, Attack = 0.001f, Decay = 0.12f, SustainLevel = 0f, Release = 0.02f, PartialMix = 0.3f, PartialRatio = 2.76f, Volume = 0.18f },
    ];

    /// <summary>
    /// Noise that darkens from 3000 to 600 over a short low drop. The noise outlasts the drop, 0.2
    /// against 0.12, so the debris is heard after the knock.
    /// </summary>
    public static readonly SynthVoice[] Crash =
    [
        new() { Waveform = Waveform.Noise, StartFrequency = 3000f, EndFrequency = 600f, Duration = 0.2f, Attack = 0.001f, Decay = 0.08f, SustainLevel = 0.25f, Release = 0.08f, Volume = 0.5f },
        new() { StartFrequency = 170f, EndFrequency = 80f, Duration = 0.12f, Attack = 0.001f, Decay = 0.07f, SustainLevel = 0.2f, Release = 0.04f, Volume = 0.6f },
    ];

    /// <summary>
    /// The square wave and its strong 2.76 partial make a heavy metal clang. The low-pass at 1800
    /// takes off the harsh upper harmonics that a square wave brings.
    /// </summary>
    public static readonly SynthVoice[] Anchor =
    [
        new() { Waveform = Waveform.Square, StartFrequency = 330f, EndFrequency = 300f, Duration = 0.35f, Attack = 0.001f, Decay = 0.25f, SustainLevel = 0.05f, Release = 0.08f, PartialMix = 0.35f, PartialRatio = 2.76f, LowPassCutoff = 1800f, Volume = 0.35f },
        new() { Waveform = Waveform.Noise, StartFrequency = 2500f, EndFrequency = 800f, Duration = 0.03f, Attack = 0.0005f, Decay = 0.015f, SustainLevel = 0.2f, Release = 0.01f, Volume = 0.25f },
    ];

    /// <summary>
    /// Two notes, G then the C above. The second starts at 0.07, just before the first ends at
    /// 0.08, so no gap is heard, and it decays to silence over 0.35, which gives the coin its ring.
    /// The clip lasts 0.47 in all.
    /// </summary>
    public static readonly SynthVoice[] Coin =
    [
        new() { StartFrequency = 1568f, Duration = 0.08f, Attack = 0.002f, Decay = 0.06f, SustainLevel = 0.3f, Release = 0.02f, PartialMix = 0.2f, PartialRatio = 2.76f, Volume = 0.45f },
        new() { StartFrequency = 2093f, Delay = 0.07f, Duration = 0.4f, Attack = 0.002f, Decay = 0.35f, SustainLevel = 0f, Release = 0.05f, PartialMix = 0.25f, PartialRatio = 2.76f, Volume = 0.5f },
    ];

    /// <summary>
    /// One ping with no sustain, far shorter than the coin's 0.47, so that a coin touching a wall
    /// is not mistaken for a coin collected.
    /// </summary>
    public static readonly SynthVoice[] CoinWall =
    [
        new() { StartFrequency = 2600f, Duration = 0.09f, Attack = 0.001f, Decay = 0.08f, SustainLevel = 0f, Release = 0.01f, PartialMix = 0.3f, PartialRatio = 2.4f, Volume = 0.35f },
    ];

    /// <summary>
    /// The crackle comes from the vibrato: at a rate of 55 the wobble is too fast to follow as a
    /// change of pitch and is heard as roughness on the falling saw. The noise adds hiss above it.
    /// </summary>
    public static readonly SynthVoice[] Lightning =
    [
        new() { Waveform = Waveform.Saw, StartFrequency = 900f, EndFrequency = 250f, Duration = 0.28f, Attack = 0.002f, Decay = 0.12f, SustainLevel = 0.3f, Release = 0.1f, VibratoDepth = 3f, VibratoRate = 55f, LowPassCutoff = 4000f, Volume = 0.3f },
        new() { Waveform = Waveform.Noise, StartFrequency = 6000f, EndFrequency = 2000f, Duration = 0.25f, Attack = 0.001f, Decay = 0.1f, SustainLevel = 0.3f, Release = 0.1f, Volume = 0.25f },
    ];

    /// <summary>
    /// A rising C major run, C, E, G and the next C, one note every 0.08. The first three last 0.1,
    /// so neighbours overlap by 0.02; the last rings longer, until 0.24 + 0.35 = 0.59. The gameplay
    /// screen uses this clip for combos too, so a change here is heard in both places.
    /// </summary>
    public static readonly SynthVoice[] Bonus =
    [
        new() { Waveform = Waveform.Triangle, StartFrequency = 1046.5f, Duration = 0.1f, Attack = 0.002f, Decay = 0.06f, SustainLevel = 0.3f, Release = 0.03f, Volume = 0.45f },
        new() { Waveform = Waveform.Triangle, StartFrequency = 1318.5f, Delay = 0.08f, Duration = 0.1f, Attack = 0.002f, Decay = 0.06f, SustainLevel = 0.3f, Release = 0.03f, Volume = 0.45f },
        new() { Waveform = Waveform.Triangle, StartFrequency = 1568f, Delay = 0.16f, Duration = 0.1f, Attack = 0.002f, Decay = 0.06f, SustainLevel = 0.3f, Release = 0.03f, Volume = 0.45f },
        new() { StartFrequency = 2093f, Delay = 0.24f, Duration = 0.35f, Attack = 0.002f, Decay = 0.3f, SustainLevel = 0f, Release = 0.04f, PartialMix = 0.2f, PartialRatio = 2.76f, Volume = 0.5f },
    ];

    /// <summary>
    /// Low-passed noise over a soft low tone. Its attack of 0.005 is slower than the hits have, so
    /// it sweeps in and does not strike.
    /// </summary>
    public static readonly SynthVoice[] Brush =
    [
        new() { Waveform = Waveform.Noise, StartFrequency = 1300f, EndFrequency = 350f, Duration = 0.16f, Attack = 0.005f, Decay = 0.07f, SustainLevel = 0.3f, Release = 0.06f, LowPassCutoff = 1600f, Volume = 0.5f },
        new() { StartFrequency = 220f, EndFrequency = 140f, Duration = 0.1f, Attack = 0.002f, Decay = 0.05f, SustainLevel = 0.2f, Release = 0.04f, Volume = 0.4f },
    ];

    /// <summary>
    /// Noise climbing from 600 to 3000, the opposite of the falling impacts, so it reads as
    /// something taking off. Release takes half of the 0.5 length, which lets it fade away
    /// gradually.
    /// </summary>
    public static readonly SynthVoice[] Rocket =
    [
        new() { Waveform = Waveform.Noise, StartFrequency = 600f, EndFrequency = 3000f, Duration = 0.5f, Attack = 0.05f, Decay = 0.1f, SustainLevel = 0.6f, Release = 0.25f, Volume = 0.5f },
    ];

    // The balls a bomb hit, crashing a moment after the blast: a scatter of dry clacks over a thump.
    public static readonly SynthVoice[] BombCrash =
    [
        new() { StartFrequency = 120f, EndFrequency = 55f, Duration = 0.2f, Attack = 0.002f, Decay = 0.1f, SustainLevel = 0.25f, Release = 0.08f, Volume = 0.55f },
        Clack(0f, 2600f, 0.5f), Clack(0.035f, 3400f, 0.4f), Clack(0.075f, 2200f, 0.45f),
        Clack(0.12f, 3000f, 0.35f), Clack(0.17f, 2500f, 0.3f), Clack(0.23f, 3300f, 0.22f),
    ];

    // Metal struck: a bright clank with an inharmonic ring, a click and a dull knock.
    public static readonly SynthVoice[] Hammer =
    [
        new() { Waveform = Waveform.Triangle, StartFrequency = 560f, EndFrequency = 540f, Duration = 0.32f, Attack = 0.001f, Decay = 0.28f, SustainLevel = 0f, Release = 0.04f, PartialMix = 0.45f, PartialRatio = 2.76f, Volume = 0.45f },
        new() { StartFrequency = 1490f, Duration = 0.18f, Attack = 0.001f, Decay = 0.16f, SustainLevel = 0f, Release = 0.02f, PartialMix = 0.3f, PartialRatio = 1.52f, Volume = 0.22f },
        new() { Waveform = Waveform.Noise, StartFrequency = 6000f, EndFrequency = 2000f, Duration = 0.025f, Attack = 0.0005f, Decay = 0.012f, SustainLevel = 0.2f, Release = 0.008f, Volume = 0.35f },
        new() { StartFrequency = 140f, EndFrequency = 70f, Duration = 0.1f, Attack = 0.001f, Decay = 0.05f, SustainLevel = 0.2f, Release = 0.04f, Volume = 0.5f },
    ];

    // Rust gives way: soft, dark crumbles trailing off.
    public static readonly SynthVoice[] Rust =
    [
        new() { Waveform = Waveform.Noise, StartFrequency = 1600f, EndFrequency = 500f, Duration = 0.14f, Attack = 0.002f, Decay = 0.06f, SustainLevel = 0.3f, Release = 0.06f, LowPassCutoff = 1800f, Volume = 0.55f },
        new() { Waveform = Waveform.Noise, StartFrequency = 1200f, EndFrequency = 400f, Delay = 0.07f, Duration = 0.12f, Attack = 0.002f, Decay = 0.05f, SustainLevel = 0.3f, Release = 0.05f, LowPassCutoff = 1400f, Volume = 0.4f },
        new() { Waveform = Waveform.Noise, StartFrequency = 900f, EndFrequency = 300f, Delay = 0.15f, Duration = 0.12f, Attack = 0.002f, Decay = 0.05f, SustainLevel = 0.3f, Release = 0.05f, LowPassCutoff = 1100f, Volume = 0.3f },
        new() { StartFrequency = 180f, EndFrequency = 90f, Duration = 0.1f, Attack = 0.001f, Decay = 0.05f, SustainLevel = 0.2f, Release = 0.04f, Volume = 0.4f },
    ];

    // A short electric zap: a buzzing saw that drops, with hiss.
    public static readonly SynthVoice[] Electricity =
    [
        new() { Waveform = Waveform.Saw, StartFrequency = 520f, EndFrequency = 180f, Duration = 0.18f, Attack = 0.001f, Decay = 0.08f, SustainLevel = 0.35f, Release = 0.06f, VibratoDepth = 4f, VibratoRate = 70f, LowPassCutoff = 3500f, Volume = 0.5f },
        new() { Waveform = Waveform.Noise, StartFrequency = 8000f, EndFrequency = 3000f, Duration = 0.12f, Attack = 0.001f, Decay = 0.05f, SustainLevel = 0.3f, Release = 0.05f, Volume = 0.3f },
    ];

    // A rocket glances off something: a light metallic tick.
    public static readonly SynthVoice[] RocketHit =
    [
        new() { Waveform = Waveform.Triangle, StartFrequency = 1900f, EndFrequency = 1000f, Duration = 0.05f, Attack = 0.001f, Decay = 0.03f, SustainLevel = 0.1f, Release = 0.015f, PartialMix = 0.3f, PartialRatio = 2.4f, Volume = 0.7f },
        new() { Waveform = Waveform.Noise, StartFrequency = 5000f, EndFrequency = 2000f, Duration = 0.02f, Attack = 0.0005f, Decay = 0.01f, SustainLevel = 0.2f, Release = 0.006f, Volume = 0.3f },
    ];

    /// <summary>
    /// One dry knock for BombCrash, shaped from its brightness: the noise falls to 0.4 of it and
    /// the low-pass sits at 1.2 times it. A brightness of 2600 ends at 1040 with a cutoff of 3120.
    /// Every clack lasts 0.05, so the one delayed by 0.23 ends the clip at 0.28, after the thump's
    /// 0.2.
    /// </summary>
    private static SynthVoice Clack(float delay, float brightness, float volume) =>
        new() { Waveform = Waveform.Noise, StartFrequency = brightness, EndFrequency = brightness * 0.4f, Delay = delay, Duration = 0.05f, Attack = 0.0008f, Decay = 0.02f, SustainLevel = 0.2f, Release = 0.02f, LowPassCutoff = brightness * 1.2f, Volume = volume };

    /// <summary>
    /// Makes the layers for one bubble, rising when to is above from. Decay and Release are shares
    /// of the duration, so the shape is kept at other lengths: 0.07 gives 0.035 and 0.028. With the
    /// fixed attack of 0.002 these fit as long as the duration is at least 0.02. The noise tick
    /// stays 0.015 long whatever the duration. Sounds calls this with three different settings,
    /// each under its own cache name; reusing a name would return the earlier clip.
    /// </summary>
    public static SynthVoice[] BubblePop(float from, float to, float duration) =>
    [
        new() { StartFrequency = from, EndFrequency = to, Duration = duration, Attack = 0.002f, Decay = duration * 0.5f, SustainLevel = 0.25f, Release = duration * 0.4f, PartialMix = 0.1f, LowPassCutoff = 4500f, Volume = 0.75f },
        new() { Waveform = Waveform.Noise, StartFrequency = 4000f, EndFrequency = 1800f, Duration = 0.015f, Attack = 0.0005f, Decay = 0.008f, SustainLevel = 0.2f, Release = 0.005f, Volume = 0.15f },
    ];
}
