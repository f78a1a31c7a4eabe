/*
 * Fills a board, collects the widgets under the gameplay display and tests each widget's rectangle
 * against each ball's circle in screen coordinates. Banners and empty labels are left out first.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>The display during play leaves every ball on screen visible (the headless screen is the 540 × 960 canvas).</summary>
public sealed class HudTests : PlayTest
{
    [Fact]
    public void The_display_covers_no_ball_of_a_full_board_nor_the_gun_s_row()
    {
        var full = string.Join(' ', Enumerable.Repeat("Sr", 12));
        StartLevel(1, MakeLevel(1, "N. N. N. N. N. N. N. N. N. N. N. N.", full, full, full));
        Host.Step(30);
        var display = UIManager.i.Gameplay;
        var widgets = new List<UIWidget>();
        display.SceneObject.GetComponentsInChildren(widgets);
        // the banners pop up over the board for a moment only
        widgets.RemoveAll(w => w.SceneObject == display.LevelNumText.SceneObject || w.SceneObject == display.EndlessModeText.SceneObject
                               || w.SceneObject == display.ComboText.SceneObject || w is UILabel { Text.Length: 0 });
        // Confirms that the search found real widgets, since the loops below would pass on an
        // empty list.
        Assert.Contains(widgets, w => w == display.ScoreText);
        Assert.Contains(widgets, w => w == display.BallsCountText);

        var balls = new List<Ball>();
        Engine.Scene.FindObjectsOfType(balls);
        // The ball radius is measured by projecting two points, which turns world units into
        // screen units.
        float radius = Vector2.Distance(ScreenOf(Vector2.Zero), ScreenOf(new Vector2(BallTemplates.Radius, 0f)));
        foreach (var w in widgets)
        {
            var box = w.Rect;
            foreach (var b in balls)
            {
                var c = ScreenOf(b.Pos);
                // Clamping the centre gives the box's nearest point. A centre inside the box is
                // its own nearest point, so the distance is 0 and the check fails.
                float nx = Math.Clamp(c.X, box.Left, box.Right), ny = Math.Clamp(c.Y, box.Bottom, box.Top);
                Assert.True(Vector2.Distance(c, new Vector2(nx, ny)) > radius,
                    $"{w.Name} at {box.Center} covers the {b.BallType} at {b.Pos}");
            }
        }
    }
}
