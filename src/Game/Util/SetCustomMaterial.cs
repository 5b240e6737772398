using SkylineSmash.Platform;

namespace SkylineSmash.Game.Util;

/// <summary>A scene-editing tool: gives every image under its object, switched off or not, one material. It does nothing in play.</summary>
public sealed class SetCustomMaterial : Behaviour
{
    /// <summary>The label of the command in the scene editor's menu.</summary>
    public const string MenuLabel = "设置材质球";

    private Material? m_targetMat;

    /// <summary>The material that <see cref="Set"/> hands out; set with the scene object.</summary>
    public Material? TargetMaterial { get => m_targetMat; set => m_targetMat = value; }

    public void Set()
    {
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
            image.material = m_targetMat;
    }
}
