namespace Blockwell;

/// <summary>The identity of every screen; values are stored nowhere but stay fixed.</summary>
public enum UIFormId
{
    StartMenu = 0,
    ModeMenu = 1,
    CustomMode = 2,
    Setting = 3,
    Statistic = 4,
    /// <summary>No form has this id and nothing opens it.</summary>
    StatInfo = 5,
    HelpInfo = 6,
    VideoSetting = 7,
    AudioSetting = 8,
    ControlSetting = 9,
    OtherSetting = 10,
    InputSetting = 11,
    TouchSetting = 12,
    GamePlay = 13,
    GameStop = 14,
    CustomBlockBag = 15,
}
