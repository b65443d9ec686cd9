/*
 * Selects which grid dimension, if either, constraintCount sets in GridLayoutGroup.Shape.
 */
namespace Bumpi.Platform.Ui;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }
