namespace Swaypop.Platform;

/// <summary>Draws the rendering model. The window backend implements it; headless runs have none.</summary>
public interface IRenderer
{
    void Draw();
}
