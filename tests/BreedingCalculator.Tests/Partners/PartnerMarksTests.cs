/*
 * Checks the number each row of a parent list shows for the choice in the other picker, and the
 * switch that hides rows with no result. Each test starts the real scene with a stored locale,
 * picks a parent in one picker and opens the other's list. Expected numbers are counted directly
 * from the catalog by its untranslated names, independently of the code under test. Restarting the
 * session or reading its preference file anew shows what was really saved.
 */
using BreedingCalculator.Features.Partners;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;
using CustomDropdown;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace BreedingCalculator.Tests.Partners;

/// <summary>Partner counts in the parent lists, against counts taken straight from the built-in catalog.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class PartnerMarksTests
{
    /// <summary>How many records the English pair breeds, counted from the catalog as a person would.</summary>
    private static int Bred(string a, string b) =>
        Monsters.Datas.Count(record => record.breedingDatas?.Any(pair =>
            (pair.parentA == a && pair.parentB == b) || (pair.parentA == b && pair.parentB == a)) == true);

    /// <summary>
    /// The locale has to be written before the scene starts, since it is read from the stored
    /// preferences. The doubled braces give plain ones, as in {"LocaleIndex":3}. With locale 0 the
    /// rows' values are the catalog's own names, which several tests rely on.
    /// </summary>
    private static MainSceneSession Start(int locale) =>
        new(beforeStart: dir => File.WriteAllText(Path.Combine(dir, Preferences.FileName), $"{{\"LocaleIndex\":{locale}}}"));

    private static void Open(MainSceneSession app, CustomDropdownHandler dropdown)
    {
        app.Host.Click(SceneQuery.FindUnder(dropdown.SceneObject, "Header")!);
        app.Settle();
    }

    /// <summary>
    /// Single makes a row with no "Count" child, or with two, fail here rather than read as blank.
    /// </summary>
    private static string CountText(CustomItemHandler row) =>
        row.SceneObject.Children.Single(child => child.Name == "Count").GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Covers both directions, A chosen with B listed and the reverse, each in locales 0 and 3.
    /// </summary>
    [Theory]
    [InlineData(0, "Zephlet", true)]
    [InlineData(3, "Zephlet", true)]
    [InlineData(0, "Cindlet", false)]
    [InlineData(3, "Ashwhisker", false)]
    public void EachRowCountsWhatItBreedsWithTheOtherChoiceAndRowsThatBreedNothingAreDimmed(int locale, string chosen, bool chosenAsA)
    {
        using MainSceneSession app = Start(locale);
        (CustomDropdownHandler choose, CustomDropdownHandler list) = chosenAsA ? (app.ParentA, app.ParentB) : (app.ParentB, app.ParentA);
        // The picker lists translated names, so the catalog name is translated first. The count
        // below uses each option's alias instead, which stays the catalog name in every locale.
        app.Choose(choose, LocalizationManager.TryGetLocalizedText(chosen));
        Open(app, list);

        IReadOnlyList<CustomItemHandler> rows = list.ItemHandlers!;
        PartnerMarks marks = list.GetComponent<PartnerMarks>()!;
        // Row 0 is "None", which shows a blank and not "0"; the loop therefore starts at 1.
        Assert.Equal("", CountText(rows[0]));
        for (int i = 1; i < rows.Count; i++)
        {
            int expected = Bred(chosen, list.Options![i].alias!);
            Assert.Equal(expected, marks.RowCounts[i]);
            Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), CountText(rows[i]));
            // Checks both ways: a row with count 0 must differ from the normal text colour, and a
            // row with any partner must have it.
            Assert.Equal(expected == 0, rows[i].valueText!.Color != Theme.Text);
        }

        // Without this the test could pass on a choice that breeds nothing at all, with every
        // count zero.
        Assert.Contains(marks.RowCounts, count => count > 0);
        Assert.True(marks.Bar!.ActiveInHierarchy);
    }

    [Fact]
    public void WithoutAChoiceInTheOtherPickerThereAreNoCountsAndNoSwitch()
    {
        using MainSceneSession app = Start(0);
        Open(app, app.ParentB);

        Assert.All(app.ParentB.ItemHandlers!, row => Assert.Equal("", CountText(row)));
        Assert.False(app.ParentB.GetComponent<PartnerMarks>()!.Bar!.ActiveSelf);
    }

    [Fact]
    public void TheSwitchHidesTheRowsThatBreedNothingAndIsRememberedAcrossRuns()
    {
        using MainSceneSession app = Start(0);
        app.Choose(app.ParentA, "Zephlet");
        Open(app, app.ParentB);
        PartnerMarks marks = app.ParentB.GetComponent<PartnerMarks>()!;
        app.Host.Click(marks.SwitchButton!.SceneObject);
        app.Settle();

        // Skips "None", which breeds nothing but must stay visible so that the choice can be
        // cleared; it is put back in front in the next check.
        List<string> partners = [.. app.ParentB.ItemHandlers!.Skip(1).Where(row => Bred("Zephlet", row.Value!) > 0).Select(row => row.Value!)];
        Assert.Equal(["None", .. partners], app.ParentB.ItemHandlers!.Where(row => row.SceneObject.ActiveSelf).Select(row => row.Value!));
        Assert.True(marks.Tick!.ActiveSelf);
        // Reads the file through a new Preferences object. The fallback is the opposite of the
        // expected value, here 0 against 1 and at the end 1 against 0, so a missing entry cannot
        // pass.
        Assert.Equal(1, new Preferences(app.PreferenceFolder).GetInt(PartnerMarks.PreferenceKey, 0));

        app.Restart();
        app.Choose(app.ParentA, "Zephlet");
        Open(app, app.ParentB);
        // The extra one is "None". The switch was not clicked in this run, so the hidden rows come
        // from the stored setting alone.
        Assert.Equal(partners.Count + 1, app.ParentB.ItemHandlers!.Count(row => row.SceneObject.ActiveSelf));

        app.Host.Click(app.ParentB.GetComponent<PartnerMarks>()!.SwitchButton!.SceneObject);
        app.Settle();
        Assert.All(app.ParentB.ItemHandlers!, row => Assert.True(row.SceneObject.ActiveSelf));
        Assert.Equal(0, new Preferences(app.PreferenceFolder).GetInt(PartnerMarks.PreferenceKey, 1));
    }

    [Fact]
    public void ALanguageSwitchGivesNewRowsAndShowsThemAllUndimmedInCatalogOrder()
    {
        using MainSceneSession app = Start(0);
        app.Choose(app.ParentA, "Zephlet");
        Open(app, app.ParentB);
        app.Host.Click(app.ParentB.GetComponent<PartnerMarks>()!.SwitchButton!.SceneObject);
        app.Settle();
        // Clicks near the bottom right corner, away from the list, to close it before the language
        // is changed.
        app.Host.Click(app.Host.Width - 4, app.Host.Height - 4);
        app.Settle();
        CustomItemHandler[] before = [.. app.ParentB.ItemHandlers!];
        // Makes sure some old rows really are hidden, or finding all the new ones visible would
        // prove nothing.
        Assert.Contains(before, row => !row.SceneObject.ActiveSelf);

        app.ClickLanguage("Deutsch");
        Open(app, app.ParentB);

        // New rows, as a new list shows them: all of them, in the catalog's order, none checked but "None".
        CustomItemHandler[] rows = [.. app.ParentB.ItemHandlers!];
        Assert.All(before, row => Assert.False(row.IsAlive()));
        Assert.Equal(app.ParentB.Options!.Select(option => option.value), rows.Select(row => row.Value));
        // Sorting by sibling index must change nothing, so the order on screen equals the order of
        // the handlers.
        Assert.Equal(rows, rows.OrderBy(row => row.SceneObject.SiblingIndex));
        Assert.All(rows, row => Assert.True(row.SceneObject.ActiveSelf));
        Assert.All(rows, row => Assert.Equal("", CountText(row)));
        Assert.All(rows, row => Assert.Equal(Theme.Text, row.valueText!.Color));
        Assert.Equal([true, .. rows.Skip(1).Select(_ => false)], rows.Select(row => row.checkObject!.ActiveSelf));
    }

    [Fact]
    public void ADimmedRowIsPickedLikeAnyOther()
    {
        using MainSceneSession app = Start(0);
        app.Choose(app.ParentA, "Zephlet");
        // Takes the first row after "None" with a count of zero; First throws if the catalog has
        // no such row for Zephlet.
        string barren = app.ParentB.ItemHandlers!.Skip(1).First(row => Bred("Zephlet", row.Value!) == 0).Value!;

        app.Choose(app.ParentB, barren);

        Assert.Equal(barren, app.ParentB.valueText!.Text);
        // Dimming is only a hint: the pick is accepted, and the pair then gives no cards but a
        // fully visible message.
        Assert.Empty(app.Cards);
        Assert.Equal(1, app.Controller.messageGroup!.Alpha);
    }
}
