namespace Platform;

/// <summary>A component that the animation stage advances once a frame.</summary>
internal interface IAnimated
{
    void AdvanceAnimation(float gameDelta, float realDelta);
}
