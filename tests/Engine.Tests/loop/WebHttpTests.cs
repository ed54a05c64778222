using System;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;

namespace QuelmireGames.Engine.Tests;

/// <summary>A reply's cap, at its edge: what the body holds counts, whether or not a length was announced.</summary>
public sealed class WebHttpTests
{
    /// <summary>Answers every request with <see cref="Length"/> bytes, with their length announced or not.</summary>
    private sealed class Body : HttpMessageHandler
    {
        public int Length;
        public bool Announced;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var bytes = new byte[Length];
            Array.Fill(bytes, (byte)'x');
            HttpContent content = Announced ? new ByteArrayContent(bytes) : new StreamContent(new UnannouncedStream(bytes));
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = content });
        }
    }

    /// <summary>A stream that does not tell its length, as a body without Content-Length.</summary>
    private sealed class UnannouncedStream : MemoryStream
    {
        public UnannouncedStream(byte[] bytes)
            : base(bytes)
        {
        }

        public override bool CanSeek => false;
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1000, true, true)]
    [InlineData(1001, true, false)]
    [InlineData(1000, false, true)]
    [InlineData(1001, false, false)]
    [InlineData(100_000, false, false)]
    public async Task A_body_up_to_the_cap_is_read_whole_and_one_byte_more_is_refused(int length, bool announced, bool read)
    {
        using var client = WebHttp.NewClient(new Body { Length = length, Announced = announced });
        var fetch = WebHttp.FetchAsync(client, new Uri("https://replies.test/flag"), new WebLimits(1000, TimeSpan.FromMinutes(1), "test reply"), CancellationToken.None);
        if (read)
        {
            Assert.Equal(length, (await fetch).body.Length);
        }
        else
        {
            var ex = await Assert.ThrowsAsync<WebRefusedException>(() => fetch);
            Assert.Equal((WebRefusal.TooLong, "The reply is longer than the 1000 bytes a test reply may have."), (ex.reason, ex.Message));
        }
    }
}
