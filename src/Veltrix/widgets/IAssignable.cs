namespace Veltrix.UIv2;

/// <summary>Marks a panel whose widget fields are filled in by the panel generator's scheme.</summary>
public interface IAssignable
{
}
