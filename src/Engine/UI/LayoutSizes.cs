namespace Engine.UI;

/// <summary>What an object asks of a layout group along one axis: pixels for the sizes, a weight for the flexible share.</summary>
internal readonly record struct LayoutSizes(float Min, float Preferred, float Flexible);
