/*
 * Checks that a target's name becomes a usable file stem, with leading dots and separators dropped
 * and Plan standing in when nothing is left.
 */
using BreedingCalculator.Features.Planner;

namespace BreedingCalculator.Tests.Planner;

public sealed class PlanPictureNamesTests
{
    [Theory]
    [InlineData("Miss Mirrow", "Miss Mirrow")]
    [InlineData("Уголёк", "Уголёк")]
    [InlineData("../../etc/passwd", "etc-passwd")]
    [InlineData("a/b\\c:d*e?f\u0000g\nh", "a-b-c-d-e-f-g-h")]
    [InlineData(".hidden", "hidden")]
    [InlineData("  ", "Plan")]
    [InlineData("/", "Plan")]
    public void APicturesNameIsTheTargetWithWhatAFileNameCannotHoldMadeADash(string target, string stem)
    {
        Assert.Equal(stem, PlanPictureNames.Stem(target));
        Assert.Equal($"{stem} (3)", PlanPictureNames.Numbered(stem, 3));
        // Number 1 adds no suffix, so a first picture has the plain name.
        Assert.Equal(stem, PlanPictureNames.Numbered(stem, 1));
    }
}
