using System.Numerics;
using Nightlight.Platform.Core;

namespace Nightlight.Game.Effects;

/// <summary>Where and when a timed effect is placed; kept with the scene for its author, read by no script.</summary>
public class EffectData
{
    public bool m_bFoldoutOpen = true;
    public float m_fTimeSec;
    public SceneObject? m_goEffect;
    public bool m_bTransformFoldout = true;
    public Vector3 m_goPos;
    public Vector3 m_goRotation;
    public Vector3 m_goScale = Vector3.One;
    public bool m_bSortingFoldout = true;
    public int m_SortingLayerID;
    public int m_SortingOrder;
}
