using Swaypop.Platform;

namespace Swaypop.App;

/// <summary>The back key (Escape) leaves the demo.</summary>
internal sealed class QuitOnBack : Component
{
    protected override void Update()
    {
        if (Input.BackPressed) QuitRequest.Requested = true;
    }
}
