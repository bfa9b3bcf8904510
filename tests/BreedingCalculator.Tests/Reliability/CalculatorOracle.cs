/*
 * Predicts the calculator's cards and reports the first mismatch as text. Picker, history and
 * catalog events update the three choices and raise Version. CheckCards then derives the expected
 * records from those choices and compares them with the cards in order, field by field. The
 * translated catalog is cached between catalog announcements. Choices start empty and are learned
 * only from events, so create the oracle before any choice is made, and dispose it to detach the
 * handlers.
 */
using System.Globalization;
using Engine.UI;

namespace BreedingCalculator.Tests.Reliability;

/// <summary>
/// What the calculator screen ought to show, worked out apart from the app: it hears the same choices
/// and catalog announcements the controller hears, keeps the three choices by the calculator's rules and
/// answers the cards from the English catalog through the translation in use.
/// </summary>
internal sealed class CalculatorOracle : IDisposable
{
    private readonly CalculatorController controller;
    /// <summary>
    /// Choices are held as displayed names in the language in use; an empty string means nothing is
    /// chosen.
    /// </summary>
    private string parentA = string.Empty;
    private string parentB = string.Empty;
    private string resultX = string.Empty;
    private List<MonsterData>? translated;

    public CalculatorOracle(CalculatorController controller)
    {
        this.controller = controller;
        controller.parentACustomDropdown!.onOptionChanged += OnParentA;
        controller.parentBCustomDropdown!.onOptionChanged += OnParentB;
        controller.resultXCustomDropdown!.onOptionChanged += OnResult;
        LocalizationManager.onLocalizedDataCreated += OnCatalog;
        if (controller.GetComponent<Features.History.HistoryController>() is { } history)
        {
            // Back and Forward apply a query without a choice in any picker.
            history.onApplied += OnApplied;
        }
    }

    private void OnApplied(Domain.History.Query query)
    {
        // The query carries English names, so they are translated before being stored. All three
        // choices are replaced together, without the clearing that a pick in one picker causes.
        parentA = Shown(query.ParentA);
        parentB = Shown(query.ParentB);
        resultX = Shown(query.Result);
        Version++;
    }

    private static string Shown(string? english) => english is null ? string.Empty : LocalizationManager.TryGetLocalizedText(english);

    /// <summary>Moves whenever the expected cards may have changed.</summary>
    public int Version { get; private set; }

    public string Choices => $"parent A '{parentA}', parent B '{parentB}', result '{resultX}'";

    private void OnParentA(int index, string? value) => Choose(ref parentA, index, value, clearParents: false);

    private void OnParentB(int index, string? value) => Choose(ref parentB, index, value, clearParents: false);

    private void OnResult(int index, string? value) => Choose(ref resultX, index, value, clearParents: true);

    /// <summary>
    /// Applies the rule that parents and result exclude each other: a changed result clears both
    /// parents, and a changed parent clears the result. Index 0 counts as no choice, whatever its
    /// text.
    /// </summary>
    private void Choose(ref string field, int index, string? value, bool clearParents)
    {
        string chosen = index == 0 ? string.Empty : value ?? string.Empty;
        // An unchanged choice must stop here. Otherwise a picker reporting index 0 after its field
        // was already cleared would wipe the choice on the other side: after picking a result, a
        // parent picker reset to blank would erase that result.
        if (chosen == field)
        {
            return;
        }

        field = chosen;
        if (clearParents)
        {
            parentA = string.Empty;
            parentB = string.Empty;
        }
        else
        {
            resultX = string.Empty;
        }

        Version++;
    }

    /// <summary>
    /// Old choices and cached records carry names from the previous catalog, so both are dropped.
    /// </summary>
    private void OnCatalog(List<MonsterData> catalog)
    {
        (parentA, parentB, resultX) = (string.Empty, string.Empty, string.Empty);
        translated = null;
        Version++;
    }

    /// <summary>The first difference between the cards on screen and the expected ones, or null when they agree.</summary>
    public string? CheckCards(IReadOnlyList<ResultHandler> cards)
    {
        // Cards are matched by position, so order counts as well as content. The counts are
        // compared first, which keeps the indexing below in range.
        List<MonsterData> expected = ExpectedRecords();
        if (cards.Count != expected.Count)
        {
            return $"{cards.Count} cards shown for {Choices}, expected {expected.Count} ({string.Join(", ", expected.Take(5).Select(r => r.name))}...)";
        }

        for (int i = 0; i < cards.Count; i++)
        {
            string? fault = CheckCard(cards[i], expected[i], i);
            if (fault is not null)
            {
                return $"card {i} ('{cards[i].nameText?.Text}') for {Choices}: {fault}";
            }
        }

        return null;
    }

    private List<MonsterData> ExpectedRecords()
    {
        // Worked out once per catalog announcement, which is when the translation in use can change.
        translated ??= [.. Monsters.Datas.Select(Translate)];
        // A result takes precedence over the parents and always gives exactly one card, even for a
        // name not in the catalog, where the record holds just that name.
        if (!MonsterName.IsBlank(resultX))
        {
            return [translated.FirstOrDefault(record => record.name == resultX, new MonsterData { name = resultX })];
        }

        // With two parents, a pair must hold both, in either order. With one, it may stand on
        // either side. With none, Named rejects both blanks, so no card is expected.
        bool one = MonsterName.IsBlank(parentA) || MonsterName.IsBlank(parentB);
        return [.. translated.Where(record => record.breedingDatas?.Any(pair => one
            ? Named(pair, parentA) || Named(pair, parentB)
            : (pair.parentA == parentA && pair.parentB == parentB) || (pair.parentA == parentB && pair.parentB == parentA)) == true)];
    }

    private static bool Named(BreedingData pair, string parent) =>
        !MonsterName.IsBlank(parent) && (pair.parentA == parent || pair.parentB == parent);

    /// <summary>The English record as the language in use names it.</summary>
    private static MonsterData Translate(MonsterData english)
    {
        MonsterData record = english;
        if (LocalizationManager.SelectedLocale != LocalizationManager.LocaleType.ENGLISH)
        {
            record.name = T(english.name);
            // Empty arrays become null; the checks treat the two alike.
            record.islands = english.islands is { Length: > 0 } islands ? [.. islands.Select(T)] : null;
            record.breedingDatas = english.breedingDatas is { Length: > 0 } pairs
                ? [.. pairs.Select(pair => new BreedingData { parentA = T(pair.parentA), parentB = T(pair.parentB), highSuccess = pair.highSuccess })]
                : null;
        }

        return record;
    }

    private static string T(string? english) => LocalizationManager.TryGetLocalizedText(english) ?? string.Empty;

    private string? CheckCard(ResultHandler card, MonsterData record, int position)
    {
        // Backgrounds alternate, with 64/255 at even positions and 32/255 at odd ones.
        float gray = (position % 2 == 0 ? 64f : 32f) / 255f;
        if (card.backgroundImage!.Color != new Engine.Mathematics.Color(gray, gray, gray, 1))
        {
            return $"background {card.backgroundImage.Color}, expected gray {gray}";
        }

        if (card.nameText!.Text != (record.name ?? string.Empty))
        {
            return $"name, expected '{record.name}'";
        }

        if (card.bedsText!.Text != record.beds.ToString(CultureInfo.InvariantCulture))
        {
            return $"beds '{card.bedsText.Text}', expected {record.beds}";
        }

        // Joining the labels into one string checks their number, order and text in a single
        // comparison and gives a readable message.
        string shownIslands = string.Join(" | ", Shown(card.islandsTemplateText!.SceneObject).Select(node => node.GetComponent<TextLabel>()!.Text));
        string expectedIslands = string.Join(" | ", record.islands ?? []);
        if (shownIslands != expectedIslands)
        {
            return $"islands '{shownIslands}', expected '{expectedIslands}'";
        }

        string shownRows = string.Join(" | ", Shown(card.combinationTemplate!.SceneObject).Select(Describe));
        string expectedRows = string.Join(" | ", ExpectedRows(record));
        if (shownRows != expectedRows)
        {
            return $"combinations '{shownRows}', expected '{expectedRows}'";
        }

        (string full, string quicker) = (Duration(record.incubationSeconds, 1f), Duration(record.incubationSeconds, 0.75f));
        // The second duration is three quarters of the first: 7,200 seconds must show "2h" and "1h
        // 30m".
        if (card.durationAText!.Text != full || card.durationBText!.Text != quicker)
        {
            return $"durations '{card.durationAText.Text}' / '{card.durationBText!.Text}', expected '{full}' / '{quicker}'";
        }

        return null;
    }

    /// <summary>Rows as "A + B" with chosen names in brackets, spacers by their object's name.</summary>
    private IEnumerable<string> ExpectedRows(MonsterData record)
    {
        // A monster without combinations shows two fixed rows and then a spacer. Their names stay
        // unmarked even when they match a chosen parent.
        if (record.breedingDatas is not { Length: > 0 } pairs)
        {
            yield return Row(record.name, T("Rare") + " " + record.name + "*", chosenApply: false);
            yield return Row(record.name, T("Any 4 Element"), chosenApply: false);
            yield return "Availability Spacer";
            yield break;
        }

        // The spacer appears once, before the first high-success pair, and pairs keep their
        // catalog order.
        bool spacer = false;
        foreach (BreedingData pair in pairs)
        {
            if (pair.highSuccess && !spacer)
            {
                spacer = true;
                yield return "High Success Spacer";
            }

            yield return Row(pair.parentA, pair.parentB, chosenApply: true);
        }
    }

    private string Row(string? a, string? b, bool chosenApply) => $"{Mark(a, chosenApply)} + {Mark(b, chosenApply)}";

    /// <summary>
    /// Brackets stand for the chosen-parent highlight. Label adds the same brackets from the colour
    /// on screen, so a wrong highlight shows up as a text difference.
    /// </summary>
    private string Mark(string? name, bool chosenApply) =>
        chosenApply && !string.IsNullOrEmpty(name) && (name == parentA || name == parentB) ? $"[{name}]" : name ?? string.Empty;

    /// <summary>
    /// A node without a CombinationHandler is a spacer and is known by its object name.
    /// </summary>
    private static string Describe(Engine.Scenes.SceneObject node) =>
        node.GetComponent<CombinationHandler>() is { } row
            ? $"{Label(row.monsterAText!)} {row.plusText!.Text} {Label(row.monsterBText!)}"
            : node.Name;

    private static string Label(TextLabel label) =>
        label.Color == CombinationHandler.ChosenParentColor ? $"[{label.Text}]" : label.Text;

    /// <summary>The shown clones beside a template, in order.</summary>
    private static IEnumerable<Engine.Scenes.SceneObject> Shown(Engine.Scenes.SceneObject template) =>
        template.Parent!.Children.Where(child => child.ActiveSelf && !child.IsDestroyed);

    private static string Duration(int seconds, float ratio)
    {
        // Halves round to the even second: 30 seconds at 0.75 is 22.5, shown as "22s".
        int total = (int)MathF.Round(seconds * ratio, MidpointRounding.ToEven);
        if (total <= 0)
        {
            return string.Empty;
        }

        (int d, int h, int m, int s) = (total / 86400, total / 3600 % 24, total / 60 % 60, total % 60);
        // Units that are zero are left out, so 86,460 seconds reads "1d 1m" with no hours.
        string[] parts = [.. new[] { (d, "d"), (h, "h"), (m, "m"), (s, "s") }.Where(p => p.Item1 > 0).Select(p => p.Item1.ToString(CultureInfo.InvariantCulture) + p.Item2)];
        return string.Join(' ', parts);
    }

    public void Dispose()
    {
        // Mirrors the constructor. The catalog event is static and would otherwise keep this
        // oracle alive and updating after its test.
        controller.parentACustomDropdown!.onOptionChanged -= OnParentA;
        controller.parentBCustomDropdown!.onOptionChanged -= OnParentB;
        controller.resultXCustomDropdown!.onOptionChanged -= OnResult;
        LocalizationManager.onLocalizedDataCreated -= OnCatalog;
        if (controller.GetComponent<Features.History.HistoryController>() is { } history)
        {
            history.onApplied -= OnApplied;
        }
    }
}
