namespace Platform;

/// <summary>Something a routine can yield and wait for: it resumes on the first frame after <see cref="IsDone"/> turns true.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}
