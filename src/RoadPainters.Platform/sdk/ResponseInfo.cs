/*
 * Holds the id and ad unit of an answered load, fixed at construction; PrimaryAdsSdk makes one for
 * each full-screen ad that loads.
 */
namespace RoadPainters.Platform.Sdk;

/// <summary>What the network said about a loaded ad.</summary>
public sealed class ResponseInfo
{
    internal ResponseInfo(string responseId, string unitId)
    {
        ResponseId = responseId;
        UnitId = unitId;
    }

    /// <summary>
    /// PrimaryAdsSdk numbers these with one counter shared by its full-screen kinds, starting at
    /// "test-1"; failed loads use no number.
    /// </summary>
    public string ResponseId { get; }

    public string UnitId { get; }

    public string AdapterName => "test-ads stand-in";

    public override string ToString() => $"Response ID: {ResponseId}, Ad unit: {UnitId}, Adapter: {AdapterName}, Test ad: true";
}
