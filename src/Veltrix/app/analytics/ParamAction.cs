namespace Veltrix.Core;

/// <summary>Makes the text of an extra analytics parameter at the moment an event is sent.</summary>
public delegate string? ParamAction();
