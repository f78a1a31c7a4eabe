/*
 * Pins the easing curves through Easing.Evaluate: one test takes the ends and the clamping for the
 * whole enum, the other samples a curve and compares its lowest and highest value with a table.
 */
namespace Swaypop.Platform.Tests.EngineCore;

public sealed class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added curve is tested without an edit here.
    /// </summary>
    public static TheoryData<Ease> EveryEase()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryEase))]
    public void Every_curve_starts_at_zero_ends_at_one_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-5f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-5f);
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f), 1e-5f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0f, 1f)]
    [InlineData(Ease.EaseOutExpo, 0f, 1f)]
    [InlineData(Ease.EaseInOutQuad, 0f, 1f)]
    [InlineData(Ease.EaseOutQuad, 0f, 1f)]
    [InlineData(Ease.EaseInBack, -0.10f, 1f)] // pulls back below the start first
    [InlineData(Ease.EaseOutBack, 0f, 1.10f)]
    [InlineData(Ease.EaseOutElastic, 0f, 1.37f)] // rings above the end
    [InlineData(Ease.EaseInOutElastic, -0.12f, 1.12f)]
    [InlineData(Ease.Spring, 0f, 1.08f)]
    public void Curves_overshoot_exactly_where_they_should(Ease ease, float expectedMin, float expectedMax)
    {
        float min = float.MaxValue, max = float.MinValue;
        // Takes 1001 samples, from 0/1000 to 1000/1000, so both ends are included.
        for (int i = 0; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }

        // The tolerance covers rounded table values: a minimum of -0.095 passes for -0.10.
        Assert.Equal(expectedMin, min, 0.01f);
        Assert.Equal(expectedMax, max, 0.01f);
    }
}
