using VrHub.Engine;

namespace VrHub.Game.FollowCamera;

/// <summary>Marks a follow-camera target and gives the renderer of its model (the child "JNT_Root") to size the framing.</summary>
public sealed class PropsVelaObject : Behaviour
{
    public const string ModelRootName = "JNT_Root";

    private MeshRenderer? _renderer;
    private bool _looked;

    public MeshRenderer? Renderer
    {
        get
        {
            if (!_looked)
            {
                _looked = true;
                _renderer = transform.Find(ModelRootName)?.GetComponent<MeshRenderer>();
            }
            return _renderer ? _renderer : null;
        }
    }
}
