using BreedingCalculator.Features.Timers;
using Engine.Widgets;
using BreedingCalculator.Tests.Localization;
using BreedingCalculator.Tests.MainScreen;

namespace BreedingCalculator.Tests.Timers;

/// <summary>What the window's notice says of several timers, in the real scene.</summary>
[Collection(LocalizationStaticsCollection.Name)]
public sealed class TimerNoticeWordingTests
{
    private readonly SettableClock clock = new(new DateTimeOffset(2026, 12, 24, 10, 0, 0, TimeSpan.Zero));

    [Theory]
    [InlineData("English", "Ready: Bellowfly, Zephlet and Mother Kelp")]
    [InlineData("Français", "Incubations terminées\u00A0: Soufflouche, Zéphyrin et Mère Varech")]
    [InlineData("Русский", "Готово: Мехомуха, Зефирчик и Мама Тина")]
    public void TimersThatEndTogetherAreNamedInOneListWithTheLanguagesSeparators(string language, string expected)
    {
        // Guards against a plural label, a colon of the code's and names joined by commas only, whatever the language.
        using var app = new MainSceneSession(width: 1200, height: 540, services: folder => TestServices.InFolder(folder, clock: clock));
        app.ClickLanguage(language);
        TimerService timers = app.Scene.Services.Get<TimerService>();
        foreach (string monster in new[] { "Bellowfly", "Zephlet", "Mother Kelp" })
        {
            timers.StartTimer(monster, 60);
        }

        clock.Advance(TimeSpan.FromSeconds(61));
        app.Settle();

        Assert.Equal(expected, SceneQuery.All<NoticeBar>(app.Scene).Single().Message);
    }
}
