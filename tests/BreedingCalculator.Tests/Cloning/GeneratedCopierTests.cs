using Engine.Scenes;

namespace BreedingCalculator.Tests.Cloning;

/// <summary>
/// The copiers that the build generates against the reflecting copier that reads the cloning rules off the
/// fields at run time: for every component of the engine and the app, both must leave a fresh component alike.
/// A generator that misses a field, copies private state or plainly assigns a reference shows up here.
/// </summary>
public sealed class GeneratedCopierTests
{
    public static TheoryData<string> ComponentClasses => ComponentClassesUnderTest.Where(static t => !t.IsAbstract);

    [Theory]
    [MemberData(nameof(ComponentClasses))]
    public void GeneratedCopierLeavesTheCloneAsTheCloningRulesDo(string className)
    {
        Type type = Type.GetType(className, throwOnError: true)!;
        ComponentCopier generated = Cloner.GeneratedCopier(type)
            ?? throw new Xunit.Sdk.XunitException($"{type.Name} has no generated copier, so its clones go through reflection.");
        var samples = new SampleFields(ComponentClassesUnderTest.Assemblies);
        Component template = New(type);
        samples.Fill(template);
        Component viaGenerated = New(type);
        Component viaReflection = New(type);

        generated(template, viaGenerated, samples.Map);
        Cloner.ReflectedCopier(type)(template, viaReflection, samples.Map);

        Assert.All(SampleFields.FieldsOf(type), field => Assert.True(
            SampleFields.Alike(field.GetValue(viaReflection), field.GetValue(viaGenerated)),
            $"{field.DeclaringType!.Name}.{field.Name} differs"));
    }

    private static Component New(Type type) => (Component)Activator.CreateInstance(type)!;
}
