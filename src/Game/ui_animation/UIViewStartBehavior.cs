namespace Game;

/// <summary>When a view shows itself; stored as its number.</summary>
public enum UIViewStartBehavior { DoNothing = 0, ShowOnFirstFrame = 1, ShowWhenEnabled = 2 }
