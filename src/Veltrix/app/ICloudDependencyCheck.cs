namespace Veltrix.Core;

/// <summary>The cloud platform's check that what its services need is in place; it completes on a worker thread.</summary>
public interface ICloudDependencyCheck
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}
