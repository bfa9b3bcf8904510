using Engine.Scenes;

namespace BreedingCalculator.Benchmarks;

/// <summary>Every object of a scene's trees, depth first, for finding what a benchmark clicks.</summary>
internal static class SceneWalk
{
    public static IEnumerable<SceneObject> All(IEnumerable<SceneObject> nodes)
    {
        foreach (SceneObject node in nodes)
        {
            yield return node;
            foreach (SceneObject below in All(node.Children))
            {
                yield return below;
            }
        }
    }
}
