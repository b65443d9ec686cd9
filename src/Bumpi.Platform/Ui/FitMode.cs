/*
 * Names two ways of sizing: unconstrained, or by preferred size.
 */
namespace Bumpi.Platform.Ui;

public enum FitMode { Unconstrained, PreferredSize }
