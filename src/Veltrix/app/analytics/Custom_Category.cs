namespace Veltrix.Core;

/// <summary>First part of a design event id.</summary>
public enum Custom_Category
{
    Tutorial = 0,
    Normal = 1,
}
