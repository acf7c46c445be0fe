namespace Platform.UI;

/// <summary>An animator that selectables with an animation transition set triggers on.</summary>
public interface IAnimationTriggerReceiver
{
    void SetTrigger(string name);
    void ResetTrigger(string name);
}
