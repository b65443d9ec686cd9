namespace Bumpi.Platform.Drawing;

/// <summary>A component that shows sprites in the drive space; the world renderer asks it for them each frame.</summary>
internal interface IWorldDrawable
{
    void CollectDraws(List<SpriteDraw> into);
}
