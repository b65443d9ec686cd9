/*
 * Names three image kinds; Simple is zero, so it is the default.
 */
namespace Bumpi.Platform.Ui;

public enum ImageType { Simple, Sliced, Filled }
