namespace Bumpi.Platform.Drawing.Skeletal;

/// <summary>A keyframed value of a bone; rotation in degrees.</summary>
public enum BoneProperty { X, Y, Rotation, ScaleX, ScaleY, Alpha }
