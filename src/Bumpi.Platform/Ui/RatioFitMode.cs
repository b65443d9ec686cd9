/*
 * Selects what RatioFitter derives the size from; None changes nothing.
 */
namespace Bumpi.Platform.Ui;

public enum RatioFitMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }
