namespace VorlAdSdk;

/// <summary>One ad network of a mediation order.</summary>
public sealed class ADNetwork(int mp_id, string network_adname, int netowrk_adorder)
{
    public int mp_id = mp_id;
    public string network_adname = network_adname;
    public int netowrk_adorder = netowrk_adorder;
}

/// <summary>A list of ad networks.</summary>
public sealed class IDNetwork
{
    public List<ADNetwork> adnetwork = new();

    public void add_adnetwork(int id, string name, int order) => adnetwork.Add(new ADNetwork(id, name, order));
}

/// <summary>The network order of native interstitials.</summary>
public sealed class NativeInsterAdOrder
{
    public IDNetwork idnetowrk = new();

    public void addata(int id, string name, int order) => idnetowrk.add_adnetwork(id, name, order);
}

/// <summary>No fields.</summary>
public sealed class DataPrefs { }
