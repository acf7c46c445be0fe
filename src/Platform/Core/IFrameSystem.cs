namespace Platform;

/// <summary>A service stepped by the frame loop at a fixed point: <see cref="AfterInput"/> runs in step 3 (UI event dispatch).</summary>
public interface IFrameSystem
{
    void AfterInput();
}
