namespace Platform.UI;

/// <summary>An effect on the same object as a graphic (outline, shadow, gradient, shine): rewrites its mesh each frame.</summary>
public interface IMeshModifier
{
    void ModifyMesh(UIMesh mesh, Graphic graphic);
}
