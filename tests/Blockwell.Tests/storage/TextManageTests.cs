namespace Blockwell.Tests;

public sealed class TextManageTests
{
    [Fact]
    public void every_target_text_has_a_place_for_its_value()
    {
        foreach (var key in Enum.GetValues<CountKey>())
        {
            string text = TextManage.get("target_" + key);
            Assert.NotEqual("target_" + key, text);
            if (key != CountKey.none) Assert.Contains("{}", text);
            else Assert.DoesNotContain("{}", text);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("no_such_key")]
    public void missing_keys_show_themselves(string key) => Assert.Equal(key, TextManage.get(key));
}
