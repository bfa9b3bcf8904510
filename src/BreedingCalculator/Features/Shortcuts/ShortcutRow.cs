using BreedingCalculator.Domain;
using BreedingCalculator.Domain.Answers;
using Engine.Accessibility;
using Engine.Scenes;

namespace BreedingCalculator.Features.Shortcuts;

/// <summary>
/// One line of the sheet read as one sentence, "Ctrl + Q or Ctrl + W: Close the window", in the language in use:
/// its key caps alone would be read as scattered labels.
/// </summary>
public sealed class ShortcutRow : Component, IAccessible
{
    // Set once as the sheet is built; the sheet is never cloned.
    private string[][] ways = [];
    private string does = string.Empty;

    public void Set(string[][] keys, string action) => (ways, does) = (keys, action);

    public void Describe(AccessibleNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Role = AccessibleRole.ListItem;
        string[] spoken = [.. ways.Select(static way => string.Join(" + ", way.Select(Key)))];
        string keys = TextList.Join(spoken, TextList.OrText, SpokenName.Translated);
        node.Name = TextTemplate.Fill(SpokenName.Translated(AnswerText.LabelText), keys, SpokenName.Translated(does));
    }

    private static string Key(string key) => ShortcutSheetBuilder.NamedKeys.Contains(key) ? SpokenName.Translated(key) : key;
}
