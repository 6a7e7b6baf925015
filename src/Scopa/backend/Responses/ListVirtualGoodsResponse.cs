using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>The shop's virtual goods.</summary>
public sealed class ListVirtualGoodsResponse(BCGSData reply) : BCGSTypedResponse(reply)
{
    public BCGSEnumerable<_VirtualGood> VirtualGoods => new(response.GetObjectList("virtualGoods"), good => new _VirtualGood(good));

    /// <summary>One good of the shop.</summary>
    public sealed class _VirtualGood(BCGSData good) : BCGSTypedResponse(good)
    {
        public long? Currency1Cost => response.GetLong("currency1Cost");

        public bool? Disabled => response.GetBoolean("disabled");

        public long? MaxQuantity => response.GetLong("maxQuantity");

        public string ShortCode => response.GetString("shortCode");

        /// <summary>The tags; a list comes back joined with ",".</summary>
        public string Tags => response.GetString("tags");

        public string Type => response.GetString("type");
    }
}
