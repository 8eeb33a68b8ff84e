#!/usr/bin/env bash
# A throw-away PostgreSQL server on a loopback port with a data folder of its own, for the backend's tests
# and its load test. Source it, then:
#   postgres_start   installs PostgreSQL when missing, starts it, exports TARNWICK_TEST_POSTGRES
#   postgres_stop    stops it and removes its folder
# Run directly, `eval "$(bash .ci/postgres.sh start)"` sets both variables in the calling shell and
# `bash .ci/postgres.sh stop "$TARNWICK_PG_DIR"` ends the server.
# Only loopback clients can connect, and the cluster is made anew each time, so it trusts them.

postgres_bin() {
  local dir
  dir=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
  [ -n "$dir" ] && [ -x "$dir/initdb" ] && echo "$dir"
}

# Runs a server command as the owner of the data folder: the postgres user when we are root.
postgres_as_owner() {
  if [ "$(id -u)" -eq 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi
}

postgres_start() {
  local bin port
  bin=$(postgres_bin)
  if [ -z "$bin" ]; then
    echo "== installing PostgreSQL"
    if [ "$(id -u)" -eq 0 ]; then
      apt-get update -qq >/dev/null 2>&1
      DEBIAN_FRONTEND=noninteractive apt-get install -y -qq postgresql >/dev/null 2>&1
    else
      sudo apt-get update -qq >/dev/null 2>&1
      sudo env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq postgresql >/dev/null 2>&1
    fi
    bin=$(postgres_bin)
  fi
  if [ -z "$bin" ]; then
    echo "PostgreSQL could not be installed"
    return 1
  fi
  # As root the server runs as postgres, which may not reach into a private TMPDIR; /tmp it can.
  local parent="${TMPDIR:-/tmp}"
  [ "$(id -u)" -eq 0 ] && parent=/tmp
  TARNWICK_PG_DIR=$(mktemp -d "$parent/tarnwick-postgres-XXXXXX")
  chmod 755 "$TARNWICK_PG_DIR"
  [ "$(id -u)" -eq 0 ] && chown postgres: "$TARNWICK_PG_DIR"
  if ! postgres_as_owner "$bin/initdb" -D "$TARNWICK_PG_DIR/data" -U tarnwick --auth=trust -E UTF8 >"$TARNWICK_PG_DIR/initdb.log" 2>&1; then
    echo "PostgreSQL: initdb failed"; tail -n 5 "$TARNWICK_PG_DIR/initdb.log"
    return 1
  fi
  for port in $(seq 25432 25532); do
    (: >"/dev/tcp/127.0.0.1/$port") 2>/dev/null && continue
    if postgres_as_owner "$bin/pg_ctl" -D "$TARNWICK_PG_DIR/data" -l "$TARNWICK_PG_DIR/server.log" -w -t 60 \
         -o "-c listen_addresses=127.0.0.1 -p $port -k $TARNWICK_PG_DIR -c max_connections=300" start >/dev/null; then
      export TARNWICK_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=tarnwick;Database=postgres"
      export TARNWICK_PG_DIR
      echo "PostgreSQL listens on 127.0.0.1:$port"
      return 0
    fi
  done
  echo "PostgreSQL could not be started"; tail -n 5 "$TARNWICK_PG_DIR/server.log" 2>/dev/null
  return 1
}

postgres_stop() {
  local bin
  bin=$(postgres_bin)
  if [ -n "${TARNWICK_PG_DIR:-}" ] && [ -d "$TARNWICK_PG_DIR" ]; then
    [ -n "$bin" ] && [ -f "$TARNWICK_PG_DIR/data/postmaster.pid" ] \
      && postgres_as_owner "$bin/pg_ctl" -D "$TARNWICK_PG_DIR/data" -m fast -w stop >/dev/null
    rm -rf "$TARNWICK_PG_DIR"
  fi
  unset TARNWICK_TEST_POSTGRES TARNWICK_PG_DIR
}

if [ "${BASH_SOURCE[0]}" = "$0" ]; then
  case "${1:-}" in
    start) postgres_start >&2 && printf "export TARNWICK_PG_DIR='%s'\nexport TARNWICK_TEST_POSTGRES='%s'\n" "$TARNWICK_PG_DIR" "$TARNWICK_TEST_POSTGRES" ;;
    stop) TARNWICK_PG_DIR="${2:-}" postgres_stop ;;
    *) echo "usage: $0 start | stop FOLDER" >&2; exit 64 ;;
  esac
fi
