using BreedingCalculator.Domain.Collection;
using BreedingCalculator.Domain.Timers;
using BreedingCalculator.Services;
using Engine.Platform;

namespace BreedingCalculator.Features.Storage;

/// <summary>
/// Says in the window's notice what happened to the person's files: a damaged one kept aside as a copy before it
/// was replaced ("Your collection file was damaged; a copy was kept as ..."), and a change that could not be saved
/// ("Could not save your collection: ..."), once until a save succeeds again.
/// </summary>
public static class FileNotices
{
    /// <summary>The reference texts, by the file's name: kept as a copy, then not saved.</summary>
    private static readonly Dictionary<string, (string Damaged, string NotSaved)> Texts = new(StringComparer.Ordinal)
    {
        [CollectionFile.FileName] = ("Your collection file was damaged; a copy was kept as {0}", "Could not save your collection"),
        [TimersFile.FileName] = ("Your timers file was damaged; a copy was kept as {0}", "Could not save your timers"),
        [Preferences.FileName] = ("Your preferences file was damaged; a copy was kept as {0}", "Could not save your preferences"),
    };

    /// <summary>From now on, posts a notice on <paramref name="notices"/> for each report, on the thread that reports it.</summary>
    public static void Follow(UserFileReports reports, NoticeBoard notices)
    {
        ArgumentNullException.ThrowIfNull(reports);
        ArgumentNullException.ThrowIfNull(notices);
        reports.Posted += () =>
        {
            while (reports.TryTake(out UserFileReport? report))
            {
                if (NoticeOf(report) is { } notice)
                {
                    notices.Post(notice);
                }
            }
        };
    }

    /// <summary>The notice that tells <paramref name="report"/>; null for a file the person need not hear of.</summary>
    public static Notice? NoticeOf(UserFileReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        if (!Texts.TryGetValue(Path.GetFileName(report.FilePath), out (string Damaged, string NotSaved) texts))
        {
            return null;
        }

        // The copy lies beside the file: its name says where.
        string detail = report.Kind == UserFileReportKind.DamagedCopyKept ? Path.GetFileName(report.Detail) : report.Detail;
        return new Notice($"{report.Kind} {report.FilePath}", () => report.Kind == UserFileReportKind.DamagedCopyKept
            ? Domain.TextTemplate.Fill(Translate(texts.Damaged), detail)
            : Domain.TextTemplate.Fill(Translate(Domain.Answers.AnswerText.LabelText), Translate(texts.NotSaved), detail));
    }

    private static string Translate(string text) => LocalizationManager.TryGetLocalizedText(text) ?? text;
}
