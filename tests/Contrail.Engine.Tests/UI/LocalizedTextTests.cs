/*
 * Checks that LocalizedText keeps a Text in step with the current language. Show ties a label to a
 * key of the string table and its arguments through a follower component on the label's object; a
 * language switch then rewrites visible labels at once, hidden ones catch up on activation, and
 * Clear ends the tie.
 */
using System.Numerics;
using System.Text;
using Contrail.Engine.UI;

namespace Contrail.Engine.Tests.UI;

public sealed class LocalizedTextTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// A name in braces is filled from the TextArg of that name, so "Best {score}" with score 42
    /// reads "Best 42".
    /// </summary>
    private readonly StringTable _table = StringTable.Parse("test", Encoding.UTF8.GetBytes("""
        {
          "title": { "en": "Game Over", "zh": "游戏结束" },
          "best": { "en": "Best {score}", "zh": "最高分 {score}" }
        }
        """));

    public void Dispose() => _host.Dispose();

    private Text Label(Transform parent, string name) => UiBuilder.Rect(name, parent, new Vector2(200f, 40f)).gameObject.AddComponent<Text>();

    [Fact]
    public void ShownTextsFollowALanguageSwitchAtOnceAndHiddenOnesWhenShown()
    {
        var canvas = UiBuilder.Canvas();
        var title = Label(canvas.transform, "title");
        var hiddenPanel = UiBuilder.Rect("panel", canvas.transform, new Vector2(300f, 300f)).gameObject;
        var best = Label(hiddenPanel.transform, "best");
        var follower = LocalizedText.Show(title, _table, "title");
        LocalizedText.Show(best, _table, "best", new TextArg("score", "42"));
        hiddenPanel.SetActive(false);
        _host.Step(1f / 60f);
        Assert.Equal(("Game Over", "Best 42"), (title.text, best.text));

        // No frame in between: the switch itself rewrites what is on screen.
        Localization.SetLanguage(Language.Chinese);
        Assert.Equal("游戏结束", title.text);

        // Activation alone brings the text up to date, with its argument kept; no frame is stepped
        // before the check.
        hiddenPanel.SetActive(true);
        Assert.Equal("最高分 42", best.text);

        // Showing another key replaces the first, on the same follower.
        Assert.Same(follower, LocalizedText.Show(title, _table, "best", new TextArg("score", "7")));
        Localization.SetLanguage(Language.English);
        Assert.Equal("Best 7", title.text);
    }

    [Fact]
    public void AClearedTextStaysEmptyThroughASwitch()
    {
        var canvas = UiBuilder.Canvas();
        var tip = Label(canvas.transform, "tip");
        LocalizedText.Show(tip, _table, "title");
        _host.Step(1f / 60f);

        LocalizedText.Clear(tip);
        Localization.SetLanguage(Language.Chinese);

        Assert.Equal("", tip.text);
        // The follower component stays on the object with a null key, which leaves the switch
        // nothing to write.
        Assert.Null(tip.GetComponent<LocalizedText>()!.key);
    }
}
