/*
 * Collects the listing's filters through chainable setters, each writing one named field into the
 * request body, and hands the reply to ListVirtualGoodsResponse, whose goods are read from it.
 */
using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>Lists the shop's virtual goods.</summary>
public sealed class ListVirtualGoodsRequest : BCGSTypedRequest<ListVirtualGoodsRequest, ListVirtualGoodsResponse>
{
    public ListVirtualGoodsRequest SetIncludeDisabled(bool includeDisabled) => Set(r => r.AddBoolean("includeDisabled", includeDisabled));

    public ListVirtualGoodsRequest SetTags(List<string>? tags) => Set(r => r.AddStringList("tags", tags));

    protected override ListVirtualGoodsResponse BuildResponse(BCGSObject reply) => new(reply);
}
