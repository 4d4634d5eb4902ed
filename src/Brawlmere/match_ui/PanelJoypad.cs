using System.Numerics;
using Engine;

namespace Brawlmere.UI;

/// <summary>The floating stick of the match: appears under the first touch and steers the connected character.</summary>
public sealed class PanelJoypad : BehaviourBase
{
    internal bool _interactable = true;
    internal float _moveThreshold = 3f;
    internal float _padRadius = 60f;
    private IPlayableCharacter? _connectedCharacter;
    private bool _beginInput;
    private Vector3 _beginPos;
    private float _xFactor;
    private float _yFactor;

    public bool Interactable { get => _interactable; set => _interactable = value; }
    public float PadRadius => _padRadius;
    public bool IsDragging => _beginInput;
    public Vector2 Factors => new(_xFactor, _yFactor);
    public void Init() { }
    public void SetConnect(IPlayableCharacter? character) => _connectedCharacter = character;
    public void Release()
    {
        _beginInput = false;
        _beginPos = Vector3.Zero;
        _xFactor = 0f;
        _yFactor = 0f;
    }
}
