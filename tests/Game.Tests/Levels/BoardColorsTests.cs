/*
 * Measures how far apart the eight ball colours look, with normal vision and two simulated colour
 * deficiencies, and checks that Balls serves these same colours. A colour passes from gamma-coded
 * RGB through Linear, then through a vision matrix if there is one, into CIE Lab, where each pair
 * must lie at least 20 apart. The order of Palette is bound to the BallColor enum: index k belongs
 * to value k + 1.
 */
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

public sealed class BoardColorsTests : GameTest
{
    private static readonly Color[] Palette =
    {
        BoardColors.White, BoardColors.Black, BoardColors.Green, BoardColors.Aqua,
        BoardColors.Red, BoardColors.Blue, BoardColors.Yellow, BoardColors.Violet,
    };

    // Linear-light RGB as seen with full protanopia and deuteranopia (Machado, Oliveira and Fernandes, 2009).
    private static readonly float[,] Protan = { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } };
    private static readonly float[,] Deutan = { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } };

    [Theory]
    [InlineData("normal vision")]
    [InlineData("protanopia")]
    [InlineData("deuteranopia")]
    public void The_eight_ball_colours_stay_apart(string vision)
    {
        var matrix = vision switch { "protanopia" => Protan, "deuteranopia" => Deutan, _ => null };
        var lab = Palette.Select(c => Lab(Linear(c), matrix)).ToArray();
        // The inner loop starts after a, so the eight colours give 28 pairs, none compared twice
        // or with itself.
        for (int a = 0; a < lab.Length; a++)
        for (int b = a + 1; b < lab.Length; b++)
        {
            float distance = MathF.Sqrt(Sq(lab[a].L - lab[b].L) + Sq(lab[a].A - lab[b].A) + Sq(lab[a].B - lab[b].B));
            Assert.True(distance >= 20f, $"{(BallColor)(a + 1)} and {(BallColor)(b + 1)} are only {distance:F1} apart with {vision}");
        }
    }

    [Fact]
    public void The_board_draws_with_these_colours_by_default()
    {
        var balls = new SceneObject("Balls").AddComponent<Balls>();
        balls.InitDictionary();
        for (int k = 0; k < Palette.Length; k++)
            Assert.Equal(Palette[k], balls.GetBallColor((BallColor)(k + 1)));
    }

    private static float Sq(float v) => v * v;

    private static float[] Linear(Color c) => new[] { ToLinear(c.R), ToLinear(c.G), ToLinear(c.B) };

    /// <summary>
    /// Undoes the sRGB curve: 0.5 becomes about 0.214. It has to come first, since the vision
    /// matrices and the Lab weights expect linear light.
    /// </summary>
    private static float ToLinear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    private static (float L, float A, float B) Lab(float[] rgb, float[,]? seen)
    {
        if (seen != null)
        {
            var s = new float[3];
            // A matrix can lead out of range: pure red under Protan gives -0.003882 for blue,
            // which is clamped to 0.
            for (int i = 0; i < 3; i++) s[i] = Math.Clamp(seen[i, 0] * rgb[0] + seen[i, 1] * rgb[1] + seen[i, 2] * rgb[2], 0f, 1f);
            rgb = s;
        }
        // Dividing by the D65 white point makes x, y and z about 1 for white, which gives L = 100
        // and A = B = 0.
        float x = (0.4124f * rgb[0] + 0.3576f * rgb[1] + 0.1805f * rgb[2]) / 0.95047f;
        float y = 0.2126f * rgb[0] + 0.7152f * rgb[1] + 0.0722f * rgb[2];
        float z = (0.0193f * rgb[0] + 0.1192f * rgb[1] + 0.9505f * rgb[2]) / 1.08883f;
        float fx = F(x), fy = F(y), fz = F(z);
        return (116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    /// <summary>
    /// The cube root is replaced by a line near zero; the two pieces meet at about 0.2069 for t =
    /// 0.008856.
    /// </summary>
    private static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
}
