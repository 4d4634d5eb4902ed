using Engine;

namespace Brawlmere.UI;

/// <summary>An equipment model on show that can be greyed out and brought back.</summary>
public sealed class UIEquipment : Behaviour
{
    internal MapTheme _theme;
    internal Material? _grayMat;
    internal MeshRenderer? _meshRender;
    private Material? _originMat;

    public MapTheme Theme => _theme;

    protected override void Start() => _originMat = _meshRender?.Material;

    public void ChangeGrayMat()
    {
        if (_meshRender is not null && _grayMat is not null) _meshRender.Material = _grayMat;
    }

    public void ChangeOriginMat()
    {
        if (_meshRender is not null && _originMat is not null) _meshRender.Material = _originMat;
    }
}
