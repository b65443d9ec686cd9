/*
 * Choices for how an aspect ratio sizes an element.
 */
namespace Bumpi.Platform.Ui;

/// <summary>
/// None is zero, so an unset property starts as None.
/// </summary>
public enum AspectMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }
