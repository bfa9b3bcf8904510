using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// A piece of one line drawn with one typeface: draw <see cref="Text"/> with its left end at
/// <see cref="X"/> and its baseline at <see cref="Baseline"/>, both relative to the box's top-left corner.
/// </summary>
public readonly record struct TextRun(SKTypeface Typeface, string Text, float X, float Baseline, float Width);
