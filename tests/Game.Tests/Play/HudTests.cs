using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>The gameplay labels leave every ball on screen visible (the headless screen is the 540 × 960 canvas).</summary>
public sealed class HudTests : PlayTest
{
    [Fact]
    public void The_score_and_shots_labels_cover_no_ball_of_a_full_board_nor_the_gun_s_row()
    {
        var full = string.Join(' ', Enumerable.Repeat("Sr", 12));
        StartLevel(1, MakeLevel(1, "N. N. N. N. N. N. N. N. N. N. N. N.", full, full, full));
        Host.Step(30);
        var texts = new List<TextRenderer>();
        Engine.Scene.FindObjectsOfType(texts);
        var labels = texts.Where(t => t.SceneObject.Name is "Score" or "Shots" && t.Text.Length > 0).ToList();
        Assert.Equal(2, labels.Count);

        var balls = new List<Ball>();
        Engine.Scene.FindObjectsOfType(balls);
        float radius = Vector2.Distance(ScreenOf(Vector2.Zero), ScreenOf(new Vector2(BallTemplates.Radius, 0f)));
        foreach (var label in labels)
        {
            // A generous box for the text: 0.6 of the size per character.
            float w = label.Text.Length * label.FontSize * 0.6f, h = label.FontSize;
            float left = label.Align switch { TextAlign.Left => label.CanvasPosition.X, TextAlign.Right => label.CanvasPosition.X - w, _ => label.CanvasPosition.X - w / 2 };
            var box = (Left: left, Right: left + w, Bottom: label.CanvasPosition.Y - h / 2, Top: label.CanvasPosition.Y + h / 2);
            foreach (var b in balls)
            {
                var c = ScreenOf(b.Pos);
                float nx = Math.Clamp(c.X, box.Left, box.Right), ny = Math.Clamp(c.Y, box.Bottom, box.Top);
                Assert.True(Vector2.Distance(c, new Vector2(nx, ny)) > radius,
                    $"'{label.Text}' at {label.CanvasPosition} covers the {b.BallType} at {b.Pos}");
            }
        }
    }
}
