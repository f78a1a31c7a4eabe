using System.Collections;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Launches salvoes of rockets: every 5 s, five rockets half a second apart, each at a random target in a random colour.</summary>
public class RocketEmitter : Component
{
    public const float PAUSE = 5f;
    public const int SALVO = 5;
    public const float INTERVAL = 0.5f;

    public Template? RocketPrefab;
    public List<SceneObject> targets = new();
    public List<Color> colors = new();

    private readonly WaitForSeconds pause = new(PAUSE), interval = new(INTERVAL);

    protected override void Start() => RunRoutine(SalvoRoutine());

    private IEnumerator SalvoRoutine()
    {
        while (true)
        {
            yield return pause;
            for (int k = 0; k < SALVO; k++)
            {
                EmitRocket(Transform.Position, null);
                yield return interval;
            }
        }
    }

    /// <summary>A rocket at the emitter (the position given is not used), aimed at a random target in a random colour.</summary>
    public Rocket? EmitRocket(Vector3 pos, SceneObject? target)
    {
        if (RocketPrefab == null) return null;
        var rocket = Instantiate(RocketPrefab, Transform.Position, Quaternion.Identity).GetComponent<Rocket>();
        if (rocket == null || targets.Count == 0) return rocket;
        var color = colors.Count > 0 ? colors[GameRandom.Range(0, colors.Count)] : Color.White;
        rocket.SetTarget(targets[GameRandom.Range(0, targets.Count)], color);
        return rocket;
    }
}
