using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The row of up to three stars on the level-completed screen. Fed a rising score, it lights at
/// most one more star per call, never puts one out, and so ends on the stars the score earned.
/// </summary>
public sealed class LevelStars : Component
{
    /// <summary>The star objects in the order they light.</summary>
    public SceneObject[] Stars = Array.Empty<SceneObject>();
    public int scoreStar1 = 100;
    public int scoreStar2 = 200;
    public int scoreStar3 = 300;

    public int StarsCount { get; private set; }

    /// <summary>
    /// The stars a score is worth: 1 below the first threshold, 2 from the first to below the
    /// second, 3 above the third; 0 for a negative score and from the second up to the third.
    /// </summary>
    public static int StarRule(int s, int star1, int star2, int star3)
    {
        if (s >= 0 && s < star1) return 1;
        if (s >= star1 && s < star2) return 2;
        if (s > star3) return 3;
        return 0;
    }

    public void Show(int scoreStar1, int scoreStar2, int scoreStar3)
    {
        StarsCount = 0;
        foreach (var star in Stars) star.SetActive(false);
        this.scoreStar1 = scoreStar1;
        this.scoreStar2 = scoreStar2;
        this.scoreStar3 = scoreStar3;
    }

    public void UpdateState(int scoreValue)
    {
        int a = StarRule(scoreValue, scoreStar1, scoreStar2, scoreStar3);
        if (StarsCount >= a || StarsCount >= Stars.Length) return;
        var star = Stars[StarsCount];
        star.SetActive(true);
        star.Transform.LocalScale = Vector3.One;
        Tweens.ScaleFrom(star, Vector3.Zero, 0.5f, 0f, Ease.Spring);
        StarsCount++;
    }

    public int GetStarsCount(int levelScore) => StarRule(levelScore, scoreStar1, scoreStar2, scoreStar3);
}
