/*
 * Ties a label to a slider: the constructor subscribes to the slider's update_call and writes the
 * label once, after which each change rewrites it through format. Changing fixed_point or end_sign
 * later takes effect at the next show.
 */
using Blockwell.Platform;

namespace Blockwell;

/// <summary>A label that shows a slider's value, with a fixed number of decimals and a suffix.</summary>
public sealed class UINumberSync
{
    public readonly UISlider slider;
    public readonly LabelNode label;
    public int fixed_point;
    public string end_sign;

    public UINumberSync(UISlider slider, LabelNode label, int fixed_point = 0, string end_sign = "")
    {
        this.slider = slider;
        this.label = label;
        this.fixed_point = fixed_point;
        this.end_sign = end_sign;
        slider.update_call += _ => show();
        show();
    }

    public void show() => label.text = format(slider.value, fixed_point, end_sign);

    /// <summary>105 with 2 decimals is "1.05"; 7 is "0.07".</summary>
    public static string format(int value, int fixed_point, string end_sign)
    {
        string s;
        if (fixed_point > 0)
        {
            int div = 1;
            for (int i = 0; i < fixed_point; i++) div *= 10;
            int whole = Math.Abs(value) / div, rest = Math.Abs(value) % div;
            // The sign is added by hand because a whole part of 0 would lose it: -7 with 2
            // decimals gives whole 0 and rest 7, padded to "07", so "-0.07".
            s = (value < 0 ? "-" : "") + whole + "." + rest.ToString("D" + fixed_point, System.Globalization.CultureInfo.InvariantCulture);
        }
        else s = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return end_sign.Length > 0 ? s + end_sign : s;
    }
}
