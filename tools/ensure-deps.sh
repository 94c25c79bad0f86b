# Sourced by ./run and ./test: installs what the game needs when it is missing (Debian/Ubuntu).
apt_install() {
  local sudo=""
  [ "$(id -u)" -ne 0 ] && sudo="sudo"
  if command -v apt-get >/dev/null; then
    $sudo apt-get update -qq >/dev/null || true
    DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "$@" >/dev/null
  else
    echo "please install: $*" >&2
    return 1
  fi
}

ensure_dotnet() {
  if ! command -v dotnet >/dev/null || ! dotnet --list-sdks | grep -q '^10\.'; then
    echo "installing the .NET 10 SDK" >&2
    apt_install dotnet-sdk-10.0 || {
      curl -sSL https://dot.net/v1/dotnet-install.sh | bash -s -- --channel 10.0 --install-dir "$HOME/.dotnet"
      export PATH="$HOME/.dotnet:$PATH"
    }
  fi
}

ensure_window_libs() {
  local missing=()
  command -v xvfb-run >/dev/null || missing+=(xvfb xauth)
  [ -e /usr/lib/x86_64-linux-gnu/libGL.so.1 ] || [ -e /usr/lib/aarch64-linux-gnu/libGL.so.1 ] || missing+=(libgl1)
  ls /usr/lib/*/dri/swrast_dri.so >/dev/null 2>&1 || ls /usr/lib/*/dri/llvmpipe_dri.so >/dev/null 2>&1 || missing+=(libgl1-mesa-dri)
  if [ ${#missing[@]} -gt 0 ]; then
    echo "installing ${missing[*]}" >&2
    apt_install "${missing[@]}"
  fi
}

# The native build links with the C compiler; without one the game is built ahead as ReadyToRun.
ensure_native_linker() {
  command -v gcc >/dev/null && return 0
  echo "installing gcc (to link the native build)" >&2
  apt_install gcc libc6-dev || true
}
