using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// A label that shows the text of a fixed key and follows language changes. With <see cref="max_width"/>
/// set, the font shrinks until the text fits (long translations never run out of their box).
/// </summary>
public sealed class UIText
{
    public string text_name;
    public readonly LabelNode text;
    public float max_width, max_height;
    readonly float base_size;

    public UIText(LabelNode label, string key, float max_width = 0, float max_height = 0)
    {
        text = label;
        text_name = key;
        this.max_width = max_width;
        this.max_height = max_height;
        base_size = label.font_size;
        TextManage.add(this);
        update();
    }

    public void set_key(string key)
    {
        text_name = key;
        update();
    }

    public void update()
    {
        text.text = TextManage.get(text_name);
        fit(text, base_size, max_width, max_height);
    }

    /// <summary>
    /// Shows <paramref name="s"/> broken into lines no wider than <paramref name="max_w"/> (at spaces, or
    /// between any two CJK characters), shrinking the font when the lines would be taller than
    /// <paramref name="max_h"/>.
    /// </summary>
    public static void wrap(LabelNode l, string s, float size, float max_w, float max_h = 0)
    {
        for (float f = size; ; f = MathF.Floor(f * 0.9f))
        {
            l.font_size = f;
            l.text = wrap_text(s, f, max_w);
            if (max_h <= 0 || f <= 12 || l.preferred_size.Y <= max_h) return;
        }
    }

    /// <summary>Marks that stay with the character before them.</summary>
    const string no_line_start = "。，、．！？：；）」』】〕〉》〗〙〛｝］・ー…‥ゝゞヽヾ々ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ.,!?:;)]}%";

    public static string wrap_text(string s, float size, float max_w)
    {
        if (max_w <= 0) return s;
        var sb = new System.Text.StringBuilder(s.Length + 8);
        var line = new System.Text.StringBuilder();
        foreach (string para in s.Split('\n'))
        {
            if (sb.Length > 0) sb.Append('\n');
            line.Clear();
            int break_at = -1;
            for (int i = 0; i < para.Length; i++)
            {
                char c = para[i];
                bool wide = c >= 0x2E80;
                if (wide && line.Length > 0) break_at = line.Length;
                // A closing mark never starts a line: the break moves before the character it closes.
                if (break_at == line.Length && no_line_start.Contains(c)) break_at = line.Length > 1 ? line.Length - 1 : -1;
                line.Append(c);
                if (LabelNode.measure(line.ToString(), size).X > max_w && line.Length > 1)
                {
                    int cut = break_at > 0 ? break_at : line.Length - 1;
                    string head = line.ToString(0, cut).TrimEnd();
                    string rest = line.ToString(cut, line.Length - cut).TrimStart();
                    sb.Append(head).Append('\n');
                    line.Clear().Append(rest);
                    break_at = -1;
                }
                if (c == ' ') break_at = line.Length;
                else if (wide) break_at = line.Length;
            }
            sb.Append(line);
        }
        return sb.ToString();
    }

    /// <summary>Sets the label's size to <paramref name="size"/>, smaller when the text would not fit.</summary>
    public static void fit(LabelNode l, float size, float max_w, float max_h = 0)
    {
        l.font_size = size;
        if (max_w <= 0 && max_h <= 0) return;
        var s = l.preferred_size;
        float k = 1;
        if (max_w > 0 && s.X > max_w) k = max_w / s.X;
        if (max_h > 0 && s.Y * k > max_h) k = max_h / s.Y;
        if (k < 1) l.font_size = MathF.Floor(size * k);
    }
}
