/*
 * Tests the translation queue and the labels that use it, on a headless host that advances frame
 * by frame. A request made with GetLocalizedText waits until a frame serves it, while
 * SetLocalizationIndex announces a language and translates enabled labels at once. Each test gets
 * a fresh sandbox with a small French table and fixture catalog, disposed at the end. Language and
 * sources are static, so the class joins the collection that keeps such tests from running side by
 * side.
 */
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using static BreedingCalculator.LocalizationManager;

namespace BreedingCalculator.Tests.Localization;

[Collection(LocalizationStaticsCollection.Name)]
public sealed class DeferredTranslationTests : IDisposable
{
    /// <summary>
    /// "Rare" has an entry with an empty translation, which counts as found. "Beds" has no entry at
    /// all and serves as the miss.
    /// </summary>
    private const string FrenchTable = "None:Aucun\nRare:\nIslands:Îles\nName:Nom\n";

    private readonly LocalizationSandbox sandbox = new();

    public DeferredTranslationTests()
    {
        sandbox.UseFixtureResources();
        sandbox.Resources["Localization_Data_FR"] = FrenchTable;
        LocalizationManager.CatalogSource = FixtureCatalog.Records;
    }

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// Runs one frame before setting the language, so that the start announcement is over and the
    /// test's own frames serve only its requests.
    /// </summary>
    private HeadlessHost StartService(LocaleType locale)
    {
        var (host, _, _) = sandbox.LoadScene();
        host.RunFrames(1);
        SetLocalizationIndex((int)locale);
        return host;
    }

    [Fact]
    public void RequestsAreServedOnePerFrameInTheOrderMade()
    {
        HeadlessHost host = StartService(LocaleType.FRENCH);
        var answers = new List<string?>();
        GetLocalizedText("None", answers.Add);
        GetLocalizedText("Islands", answers.Add);
        GetLocalizedText("Name", answers.Add);
        // Nothing is answered during the call itself, even for words in the table.
        Assert.Empty(answers);

        var seen = new List<int>();
        for (int frame = 0; frame < 4; frame++)
        {
            host.RunFrames(1);
            seen.Add(answers.Count);
        }

        // One more answer per frame, then none in the fourth, because the queue is empty.
        Assert.Equal([1, 2, 3, 3], seen);
        Assert.Equal(["Aucun", "Îles", "Nom"], answers);
    }

    /// <summary>
    /// "NONE" finds the entry "None", so case is ignored; English hands back the text as asked. An
    /// empty translation is delivered as it is, without a miss line. Index 8 is answered from the
    /// French table.
    /// </summary>
    [Theory]
    [InlineData(LocaleType.ENGLISH, "NONE", "NONE", null)]
    [InlineData(LocaleType.FRENCH, "NONE", "Aucun", null)]
    [InlineData(LocaleType.FRENCH, "Rare", "", null)]
    [InlineData(LocaleType.FRENCH, "Beds", "Beds", "No translation available for the word(s): Beds")]
    [InlineData((LocaleType)8, "None", "Aucun", null)]
    public void RequestIsAnsweredFromTheTableOrWithTheReferenceTextAfterTheMissLine(
        LocaleType locale, string asked, string expected, string? logLine)
    {
        HeadlessHost host = StartService(locale);
        string? answer = null;
        GetLocalizedText(asked, text => answer = text);

        // Captures only the serving frame, so lines logged during start-up don't count.
        using (Log.Capture(out List<string> log))
        {
            host.RunFrames(1);
            Assert.Equal(logLine is null ? [] : [logLine], log);
        }

        Assert.Equal(expected, answer);
    }

    [Fact]
    public void EnglishPassesARequestWithoutReferenceTextThroughWithoutALogLine()
    {
        // Guards against English treating an absent reference text as a miss, though it looks nothing up.
        HeadlessHost host = StartService(LocaleType.ENGLISH);
        var answers = new List<string?>();
        GetLocalizedText(null, answers.Add);

        using (Log.Capture(out List<string> log))
        {
            host.RunFrames(1);
            Assert.Empty(log);
        }

        // The callback is still called once, with null.
        Assert.Equal([null], answers);
    }

    [Fact]
    public void AnswerUsesTheLanguageInForceWhenServed()
    {
        HeadlessHost host = StartService(LocaleType.ENGLISH);
        string? answer = null;
        GetLocalizedText("none", text => answer = text);

        // The language changes between request and answer. Had it been fixed when asked, the
        // answer would be the English "none".
        SetLocalizationIndex((int)LocaleType.FRENCH);
        host.RunFrames(1);

        Assert.Equal("Aucun", answer);
    }

    [Fact]
    public void RequestWithoutCallbackIsDroppedWithoutALogLine()
    {
        HeadlessHost host = StartService(LocaleType.FRENCH);
        string? answer = null;
        // "Beds" has no French entry, so a lookup would log a miss. The empty log shows the
        // request is dropped before that.
        GetLocalizedText("Beds", null);
        GetLocalizedText("None", text => answer = text);

        using (Log.Capture(out List<string> log))
        {
            host.RunFrames(1);
            Assert.Empty(log);
        }

        // The dropped request still used up its frame, so "None" has to wait for the next one.
        Assert.Null(answer);
        host.RunFrames(1);
        Assert.Equal("Aucun", answer);
    }

    [Fact]
    public void CallbackThatThrowsIsAnsweredWithTheReferenceTextAndTheQueueGoesOn()
    {
        HeadlessHost host = StartService(LocaleType.FRENCH);
        var answers = new List<string?>();
        GetLocalizedText("None", text =>
        {
            // The text is recorded before the throw, so both calls show up: first with the
            // translation, then with the reference text, which is accepted.
            answers.Add(text);
            if (text == "Aucun")
            {
                throw new InvalidOperationException("label gone");
            }
        });
        GetLocalizedText("Islands", _ => throw new InvalidOperationException("always failing"));
        GetLocalizedText("Name", answers.Add);

        using (Log.Capture(out List<string> log))
        {
            host.RunFrames(1);
            Assert.Equal(["No translation available for the word(s): None"], log);
            Assert.Equal(["Aucun", "None"], answers);

            host.RunFrames(1);
            // This callback throws on the fallback too. That adds two lines to the one already
            // logged: the miss line and the second exception.
            Assert.Equal(3, log.Count);
            Assert.Equal("No translation available for the word(s): Islands", log[1]);
            Assert.Contains("always failing", log[2], StringComparison.Ordinal);

            host.RunFrames(1);
            // The failing callbacks cost only their own frames; "Name" is served in the third.
            Assert.Equal(["Aucun", "None", "Nom"], answers);
            Assert.Equal(3, log.Count);
        }
    }

    [Fact]
    public void FlaggedLabelThatAppearsLaterAsksTheQueueAndAPlainOneWaitsForTheNextAnnouncement()
    {
        var (host, scene, _) = sandbox.LoadScene();
        SetLocalizationIndex((int)LocaleType.FRENCH);
        host.RunFrames(1);

        // The flagged label requests its text by itself. The plain one, created after the
        // announcement, keeps its reference text.
        LocalizedTextHandler flagged = LocalizationSandbox.AddLabel(scene, "Islands", isInstantiated: true);
        LocalizedTextHandler plain = LocalizationSandbox.AddLabel(scene, "Name");
        host.RunFrames(1);

        Assert.Equal("Îles", LabelText(flagged));
        Assert.Equal("Name", LabelText(plain));
        // Setting the language already in use announces it again, which is what translates the
        // plain label.
        SetLocalizationIndex((int)LocaleType.FRENCH);
        Assert.Equal("Nom", LabelText(plain));
    }

    [Fact]
    public void LabelDestroyedBeforeItsAnswerIsLeftAlone()
    {
        // Guards against an answer reaching a label that no longer exists.
        var (host, scene, _) = sandbox.LoadScene();
        SetLocalizationIndex((int)LocaleType.FRENCH);
        host.RunFrames(1);
        LocalizedTextHandler label = LocalizationSandbox.AddLabel(scene, "Islands", isInstantiated: true);
        LocalizationSandbox.AddLabel(scene, "None", isInstantiated: true);
        host.RunFrames(1);
        label.SceneObject.Destroy();

        using (Log.Capture(out List<string> log))
        {
            // Two frames give the queue time for both labels' requests. An empty log means that no
            // answer failed on the destroyed label.
            host.RunFrames(2);
            Assert.Empty(log);
        }

        Assert.False(label.IsAlive());
    }

    [Fact]
    public void LabelsTranslateAtEveryAnnouncementAndKeepTheirTextWhileDisabled()
    {
        LocalizedTextHandler none = null!;
        LocalizedTextHandler beds = null!;
        var (host, _, _) = sandbox.LoadScene(scene =>
        {
            none = LocalizationSandbox.AddLabel(scene, "None");
            beds = LocalizationSandbox.AddLabel(scene, "Beds");
        });
        Assert.Equal("None", LabelText(none));

        SetLocalizationIndex((int)LocaleType.FRENCH);
        Assert.Equal("Aucun", LabelText(none));
        // "Beds" is missing from the table, so the label falls back to its reference text.
        Assert.Equal("Beds", LabelText(beds));

        // While disabled, the label misses the switch to English. Enabling it changes nothing at
        // once; the next frame brings its text up to date.
        none.Enabled = false;
        SetLocalizationIndex((int)LocaleType.ENGLISH);
        none.Enabled = true;
        Assert.Equal("Aucun", LabelText(none));

        host.RunFrames(1);
        Assert.Equal("None", LabelText(none));
    }

    [Fact]
    public void LabelsPresentAtLoadAreTranslatedByTheStartAnnouncement()
    {
        // The language must be saved before the scene loads, so that the start picks it up.
        var preferences = new Preferences(sandbox.PreferenceFolder);
        preferences.SetInt("LocaleIndex", (int)LocaleType.FRENCH);
        preferences.Save();
        LocalizedTextHandler label = null!;
        var (host, _, _) = sandbox.LoadScene(scene => label = LocalizationSandbox.AddLabel(scene, "None"));
        // Loading alone translates nothing; the first frame does.
        Assert.Equal("None", LabelText(label));

        host.RunFrames(1);

        Assert.Equal("Aucun", LabelText(label));
    }

    private static string LabelText(LocalizedTextHandler handler) => handler.SceneObject.GetComponent<TextLabel>()!.Text;
}
