using Engine.Scenes;

namespace BreedingCalculator.Tests.Cloning;

/// <summary>
/// The companions, start and per-frame overrides that the build registers, against what reflection reads off the
/// same classes: a generator that skips a class, an attribute or an override would change what a scene adds or runs.
/// </summary>
public sealed class GeneratedTraitsTests
{
    public static TheoryData<string> ComponentClasses => ComponentClassesUnderTest.Where(static t => !t.IsGenericType);

    [Theory]
    [MemberData(nameof(ComponentClasses))]
    public void RegisteredTraitsAreWhatReflectionReads(string className)
    {
        Type type = Type.GetType(className, throwOnError: true)!;

        Type[] companions = ComponentTraits.CompanionsOf(type)
            ?? throw new Xunit.Sdk.XunitException($"{type.Name} has no registered companions, so the scene reflects on it.");
        (bool Update, bool LateUpdate) overrides = ComponentTraits.OverridesOf(type)
            ?? throw new Xunit.Sdk.XunitException($"{type.Name} has no registered overrides, so the scene reflects on it.");

        Assert.Equal(SceneObject.ReflectedCompanionsOf(type), companions);
        Assert.Equal((Scene.Declares(type, "OnUpdate"), Scene.Declares(type, "OnLateUpdate")), overrides);
        Assert.Equal(Scene.Declares(type, "OnStart"), ComponentTraits.StartsOf(type));
    }
}
