using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The ball-style switch's two faces. A change of style ends the game in progress, so the
/// next game's balls are made in the new style.
/// </summary>
public sealed class BallStyleButton : Component
{
    public SceneObject? Normal;
    public SceneObject? ColorFigured;

    protected override void Start() => GameData.BallStyleChanged += GameData_BallStyleChanged;

    protected override void OnDestroy() => GameData.BallStyleChanged -= GameData_BallStyleChanged;

    public void Refresh(BallStyle style) { }

    public void GameData_BallStyleChanged(BallStyle style) => Balls.Playing = false;
}
