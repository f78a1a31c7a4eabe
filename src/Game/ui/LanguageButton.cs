using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>Shows the flag of a language; in the language menu it also carries the language it selects.</summary>
public sealed class LanguageButton : Component
{
    public SystemLanguage Language = SystemLanguage.English;
    public UIImage? FlagSprite;
    public Dictionary<SystemLanguage, string>? flagsDic;

    /// <summary>The settings' button shows the language in use; a language menu button keeps its own.</summary>
    public bool ShowsCurrentLanguage;

    public void Init()
    {
        if (flagsDic != null) return;
        flagsDic = new Dictionary<SystemLanguage, string>();
        foreach (var (language, sprite) in Art.Flags) flagsDic[language] = sprite.Name;
    }

    /// <summary>Shows the flag of <paramref name="language"/>; a language without a flag keeps the picture it has.</summary>
    public void Refresh(SystemLanguage language)
    {
        Init();
        if (FlagSprite != null && flagsDic!.TryGetValue(language, out var name)) FlagSprite.Sprite = name;
    }

    protected override void OnEnable() => Refresh(ShowsCurrentLanguage ? GameData.Language : Language);
}
