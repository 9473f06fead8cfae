# The room server's container image: the native vantorel-server on a minimal base, one room per container, as an
# Agones GameServer runs it (see deploy/ and README "Online rooms").
#
#   docker build -t vantorel-server .
#   docker run --rm -p 7777:7777/udp vantorel-server --port 7777          # a room by hand, without a fleet
FROM mcr.microsoft.com/dotnet/sdk:10.0 AS build
# NativeAOT links with clang and zlib.
RUN apt-get update \
 && apt-get install -y --no-install-recommends clang zlib1g-dev \
 && rm -rf /var/lib/apt/lists/*
WORKDIR /src
COPY . .
RUN dotnet publish src/Vantorel.Server -c Release -r linux-x64 -p:PublishAot=true -o /out \
 && rm -f /out/*.dbg

FROM mcr.microsoft.com/dotnet/runtime-deps:10.0
COPY --from=build /out/vantorel-server /app/vantorel-server
# The image's own unprivileged user: the room needs no rights beyond its UDP port.
USER app
EXPOSE 7777/udp
ENTRYPOINT ["/app/vantorel-server"]
CMD ["--port", "7777", "--agones"]
