namespace Blockwell;

/// <summary>The input page: the keys bound to each action.</summary>
public sealed class UIFormSetInput : UIFormSubSetting
{
    public UIFormSetInput() : base(UIFormId.InputSetting)
    {
    }
}
