namespace Blockwell;

/// <summary>The background behind every screen; each screen shown tells it which one it is.</summary>
public sealed class BackgroundCore : Singleton<BackgroundCore>
{
    /// <summary>The screen last shown.</summary>
    public UIFormId bg_style { get; private set; } = UIFormId.StartMenu;

    /// <summary>Chooses the background for screen <paramref name="id"/>; true when it changed.</summary>
    public bool set_style(UIFormId id)
    {
        if (bg_style == id) return false;
        bg_style = id;
        return true;
    }
}
